using MoltRun.Engine.Core;

namespace MoltRun.Engine.Rendering;

/// <summary>Draws one primitive mesh with the object's transform and a material colour.</summary>
public sealed class MeshRenderer : Component
{
    private PrimitiveType mesh = PrimitiveType.Cube;
    private Color color = Color.White;
    private Material? material;
    private bool isStatic;

    public PrimitiveType Mesh
    {
        get => mesh;
        set
        {
            mesh = value;
            ReportStaticChange();
        }
    }

    /// <summary>This renderer's own colour; it tints the shared material when there is one.</summary>
    public Color Color
    {
        get => color;
        set
        {
            color = value;
            ReportStaticChange();
        }
    }

    /// <summary>An optional shared material; null draws <see cref="Color"/> lit.</summary>
    public Material? Material
    {
        get => material;
        set
        {
            material = value;
            ReportStaticChange();
        }
    }

    /// <summary>
    /// Static geometry seldom changes, so the desktop host may merge it into batches; every change of
    /// a static renderer (pose included) is reported to <see cref="Runtime.StaticChanges"/>.
    /// </summary>
    public bool IsStatic
    {
        get => isStatic;
        set
        {
            if (value == isStatic)
                return;
            isStatic = value;
            FollowPose(IsDrawn && value);
            // Either way the host's merged set changes.
            Runtime.Current.StaticChanges.Report(this);
        }
    }

    /// <summary>Enabled on an active object, so in the runtime's <see cref="Runtime.Renderers"/>.</summary>
    public bool IsDrawn => registrySlot >= 0;

    /// <summary>The colour drawn: the material's colour times the renderer's.</summary>
    public Color DrawColor
    {
        get
        {
            var own = color;
            if (material is not { } m)
                return own;
            var c = m.Color;
            return new Color(c.R * own.R, c.G * own.G, c.B * own.B, c.A * own.A);
        }
    }

    public bool Unlit => material is { Unlit: true };

    internal int registrySlot = -1;
    internal bool staticChangeQueued;
    private bool followsPose;

    protected internal override void OnEnable()
    {
        Runtime.Current.AddRenderer(this);
        FollowPose(isStatic);
        ReportStaticChange();
    }

    protected internal override void OnDisable()
    {
        Runtime.Current.RemoveRenderer(this);
        FollowPose(false);
        ReportStaticChange();
    }

    internal void OnPoseChanged() => ReportStaticChange();

    private void ReportStaticChange()
    {
        if (isStatic)
            Runtime.Current.StaticChanges.Report(this);
    }

    private void FollowPose(bool follow)
    {
        if (follow == followsPose)
            return;
        followsPose = follow;
        var transform = Transform;
        if (follow)
            (transform.staticRenderers ??= []).Add(this);
        else
            transform.staticRenderers?.Remove(this);
    }
}
