// Until the engine's particle effect lands; remove together with ParticleEffectStandIn.
global using ParticleEffect = QUILLSTONE.InteractSyetem.ParticleEffectStandIn;
