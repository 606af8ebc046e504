using System.Runtime.CompilerServices;
using QUILLSTONE.CharacterController3;

namespace QUILLSTONE.InteractSyetem;

/// <summary>
/// Stand-ins for the character's particle effects that the pickups play, until the controller
/// carries its own. Real members win over these, so this file goes once the controller has them.
/// </summary>
internal static class CharacterControllerStandIn
{
    private static readonly ConditionalWeakTable<CharacterController, Particles> particles = new();

    internal sealed class Particles
    {
        public ParticleEffect? collectionParticle;
        public ParticleEffect? lizardCollection;
        public ParticleEffect? skullPickupParticle;
        public ParticleEffect? hitOnHigerlevelParticle;
    }

    private static Particles Of(CharacterController controller) => particles.GetOrCreateValue(controller);

    extension(CharacterController controller)
    {
        public ParticleEffect? collectionParticle
        {
            get => Of(controller).collectionParticle;
            set => Of(controller).collectionParticle = value;
        }

        public ParticleEffect? lizardCollection
        {
            get => Of(controller).lizardCollection;
            set => Of(controller).lizardCollection = value;
        }

        public ParticleEffect? skullPickupParticle
        {
            get => Of(controller).skullPickupParticle;
            set => Of(controller).skullPickupParticle = value;
        }

        public ParticleEffect? hitOnHigerlevelParticle
        {
            get => Of(controller).hitOnHigerlevelParticle;
            set => Of(controller).hitOnHigerlevelParticle = value;
        }
    }
}
