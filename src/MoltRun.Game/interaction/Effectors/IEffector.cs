using System.Numerics;

namespace QUILLSTONE.InteractSyetem;

/// <summary>A level object that acts on the insect when the insect touches it.</summary>
public interface IEffector
{
    string Id { get; }

    Vector3 effectPoint { get; }
}
