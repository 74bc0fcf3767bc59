using System.Numerics;
using KaboomKit.Engine.Rendering;
using KaboomKit.Engine.Scenes;
using KaboomKit.Engine.UI;

namespace KaboomKit.Engine.Tests;

public class RenderListTests
{
    /// <summary>
    /// A popup that grows scales its labels through their parents: the label keeps its own font size and the
    /// scale comes separately, so the renderer never asks the font for a new size while the popup animates.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(0.37f)]
    [InlineData(1f)]
    [InlineData(1.2f)]
    public void A_scaled_label_keeps_its_font_size_and_carries_the_scale_apart(float scale)
    {
        Transform popup = null!;
        var runtime = TestScenes.With(rt =>
        {
            popup = rt.CreateObject("popup").Transform;
            var label = rt.CreateObject("label", popup).AddComponent<UiLabel>();
            label.Text = "SCORE";
            label.FontSize = 40f;
        });
        popup.LocalScale = new Vector3(scale, scale, 1f);
        var list = new RenderList();
        list.Gather(runtime);
        Assert.Equal(1, list.Count);
        Assert.Equal(40f, list[0].FontSize);
        Assert.Equal(scale, list[0].TextScale);
    }
}
