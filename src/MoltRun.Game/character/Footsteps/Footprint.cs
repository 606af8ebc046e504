using MoltRun.Engine.Core;
using MoltRun.Engine.Rendering;

/// <summary>
/// One footprint of a <see cref="FootStepGenrator"/>'s pool: shown at a point, it fades out over its
/// lifetime in scaled time and then deactivates itself, ready to be shown again.
/// </summary>
public class Footprint : Component
{
    private MeshRenderer[] renderers = [];
    private Color[] baseColors = [];
    private float age;
    private float lifetime = 1f;

    /// <summary>Seconds since it was shown.</summary>
    public float Age => age;

    protected override void Awake()
    {
        renderers = GetComponentsInChildren<MeshRenderer>(includeInactive: true);
        baseColors = new Color[renderers.Length];
        for (var i = 0; i < renderers.Length; i++)
            baseColors[i] = renderers[i].Color;
    }

    /// <summary>Starts a new life of <paramref name="seconds"/>; the caller has placed and activated it.</summary>
    public void Show(float seconds)
    {
        age = 0f;
        lifetime = seconds > 0f ? seconds : 0f;
        Fade(1f);
    }

    protected override void Update()
    {
        age += Time.DeltaTime;
        if (age >= lifetime)
        {
            SceneObject.SetActive(false);
            return;
        }
        Fade(1f - age / lifetime);
    }

    private void Fade(float share)
    {
        for (var i = 0; i < renderers.Length; i++)
        {
            var c = baseColors[i];
            renderers[i].Color = new Color(c.R, c.G, c.B, c.A * share);
        }
    }
}
