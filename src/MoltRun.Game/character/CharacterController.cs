using ZuvuZuzAzude;

namespace QUILLSTONE.CharacterController3;

/// <summary>The player's insect. Filled in by the level/character work.</summary>
public class CharacterController : GameDevBehaviour
{
}
