/*
 * Tests the value rules of Slider, Toggle and Text: what is stored, and when a change is reported.
 * Values are set from code and, for the slider and toggle, also through simulated pointer input on
 * a canvas built by UiFixture.
 */
using System.Numerics;
using MoltRun.Engine.Core;
using MoltRun.Engine.Hosting;
using MoltRun.Engine.UI;

namespace MoltRun.Engine.Tests.UI;

public class ControlTests
{
    [Theory]
    [InlineData(0f, 1f, false, 1.7f, 1f)]
    [InlineData(0f, 1f, false, -3f, 0f)]
    [InlineData(0f, 10f, true, 3.6f, 4f)]
    [InlineData(0f, 10f, true, 12f, 10f)]
    [InlineData(5f, 1f, false, 9f, 5f)]       // a range given backwards still clamps
    [InlineData(0f, 1f, false, float.NaN, 0f)]
    public void Slider_keeps_its_value_in_range_and_whole_when_asked(float min, float max, bool whole, float set, float expected)
    {
        using var host = new HeadlessHost();
        var slider = new SceneObject("s").AddComponent<Slider>();
        // The range is set before the value, so the value is clamped to the final limits. NaN
        // falls back to the minimum.
        slider.Min = min;
        slider.Max = max;
        slider.WholeNumbers = whole;
        slider.Value = set;
        Assert.Equal(expected, slider.Value, 4);
    }

    [Fact]
    public void Slider_reports_changes_once_and_follows_a_press_and_drag()
    {
        using var host = new HeadlessHost();
        var canvas = UiFixture.Canvas();
        var slider = UiFixture.Element<Slider>("slider", canvas.Transform, Vector2.Zero, new Vector2(1000f, 100f));
        // The image gives the pointer something to hit; the slider and toggle tests both add one.
        slider.SceneObject.AddComponent<Image>();
        var fill = new SceneObject("fill", slider.Transform).AddComponent<RectTransform>();
        slider.FillRect = fill;
        var reported = new List<float>();
        slider.OnValueChanged.AddListener(reported.Add);

        slider.Value = 0.5f;
        slider.Value = 0.5f;
        Assert.Equal(new[] { 0.5f }, reported);
        // The fill follows the value through its right anchor.
        Assert.Equal(new Vector2(0.5f, 1f), fill.AnchorMax);

        // Press at a quarter of the bar, drag to its far end and beyond.
        // The default 1080x1920 host has one pixel per canvas unit.
        host.PointerDown(new Vector2(host.ScreenCentre.X - 250f, host.ScreenCentre.Y)).Step();
        // The bar spans 500 units to each side of the centre, so 250 left of it is a quarter of
        // the way along. The later drag to 900 right lies past the end and clamps to 1.
        Assert.Equal(0.25f, slider.Value, 3);
        host.PointerMove(new Vector2(host.ScreenCentre.X + 900f, host.ScreenCentre.Y)).Step().PointerUp().Step();
        Assert.Equal(1f, slider.Value);
    }

    [Fact]
    public void Toggle_flips_on_click_and_reports_only_real_changes()
    {
        using var host = new HeadlessHost();
        var canvas = UiFixture.Canvas();
        var toggle = UiFixture.Element<Toggle>("toggle", canvas.Transform, Vector2.Zero, new Vector2(200f, 200f));
        toggle.SceneObject.AddComponent<Image>();
        var check = new SceneObject("check", toggle.Transform).AddComponent<Image>();
        toggle.Checkmark = check;
        var seen = new List<bool>();
        toggle.OnValueChanged.AddListener(seen.Add);

        // The taps report true twice. Setting IsOn to the value it already has reports nothing,
        // nor does SetIsOnWithoutNotify, and the last tap is ignored because the toggle is not
        // interactable.
        host.TapCentre();
        toggle.IsOn = true;
        toggle.SetIsOnWithoutNotify(false);
        host.TapCentre();
        toggle.Interactable = false;
        host.TapCentre();

        Assert.Equal(new[] { true, true }, seen);
        Assert.True(toggle.IsOn);
        Assert.True(check.Enabled);
    }

    [Fact]
    public void Text_ignores_the_same_string()
    {
        using var host = new HeadlessHost();
        var text = new SceneObject("t").AddComponent<Text>();
        text.Value = "12";
        var version = text.Version;
        text.Value = "1" + "2";
        text.Value = null!;
        // Only the null counts as a change, since it is stored as an empty string; writing "12"
        // again leaves the version alone.
        Assert.Equal(version + 1, text.Version);
        Assert.Equal("", text.Value);
    }
}
