/*
 * Builds a two-part model from a template and checks that collecting, tinting and measuring it
 * cover both parts.
 */
using System.Numerics;
using MoltRun.Engine.Core;
using MoltRun.Engine.Hosting;
using MoltRun.Engine.Rendering;

namespace MoltRun.Engine.Tests.Rendering;

public class ModelTests
{
    [Fact]
    public void A_model_collects_its_parts_tints_them_from_their_own_colours_and_measures_them()
    {
        using var host = new HeadlessHost();
        var root = new SceneObject("bug");
        var model = root.AddComponent<Model>();
        Template body = new("parts", obj =>
        {
            var head = new SceneObject("head", obj.Transform);
            head.Transform.LocalPosition = new Vector3(0f, 0.5f, 1f);
            head.AddComponent(new MeshRenderer { Color = new Color(0f, 0f, 1f) });
            obj.AddComponent(new MeshRenderer { Color = new Color(0f, 1f, 0f) });
        });
        body.Instantiate(root.Transform);
        model.Collect();

        model.Tint(new Color(1f, 0f, 0f), 0.5f);
        // The object's own renderer comes first although the head was made earlier. Half red over
        // green gives (0.5, 0.5, 0), and the later tint of 0 returns the own colour, so tints
        // don't pile up.
        Assert.Equal(2, model.Renderers.Count);
        Assert.Equal(new Color(0.5f, 0.5f, 0f), model.Renderers[0].Color);
        model.Tint(Color.White, 0f);
        Assert.Equal(new Color(0f, 1f, 0f), model.Renderers[0].Color);

        var (min, max) = model.Bounds();
        // The head's unit cube at (0, 0.5, 1) pushes the maximum to y = 1 and z = 1.5.
        Assert.Equal(new Vector3(-0.5f, -0.5f, -0.5f), min);
        Assert.Equal(new Vector3(0.5f, 1f, 1.5f), max);
    }
}
