/*
 * Checks that copying a text object ahead of use builds its glyph mesh at once, and that placing
 * and waking the copy keeps that same mesh and adds no second one. Changing the text afterwards
 * must still update the glyph count.
 */
using System.Numerics;
using Platform.Hosts;
using Platform.Rendering;
using Platform.Rendering.Effects;
using Platform.Scene;

namespace Platform.Tests.Rendering;

public class TextMesh3DTests
{
    [Fact]
    public void TextCopiedAheadHasItsGlyphsOnItsOwnMeshBeforeItIsPlacedAndKeepsThatMeshOnceWoken()
    {
        using var host = new HeadlessHost(0.02f);
        var template = new SceneObject("plate");
        // The template stays inactive, so it gets no MeshFilter of its own; the mesh found on the
        // copy was made for the copy.
        template.SetActive(false);
        template.AddComponent<TextMesh3D>().Text = "AB12";

        var copy = Objects.CopyAhead(template);
        var text = copy.GetComponent<TextMesh3D>()!;
        Assert.Equal(4, text.GlyphCount);
        var mesh = copy.GetComponent<MeshFilter>()!.SharedMesh;
        Assert.NotNull(mesh);
        Assert.Null(template.GetComponent<MeshFilter>());

        Objects.Place(copy, Vector3.Zero, Quaternion.Identity);
        copy.SetActive(true);
        host.Step(1);
        Assert.Single(copy.GetComponentsInChildren<MeshFilter>());
        Assert.Same(mesh, copy.GetComponent<MeshFilter>()!.SharedMesh);
        Assert.Same(BitmapFont.Atlas, copy.GetComponent<MeshRenderer>()!.SharedMaterial!.Texture);
        text.Text = "XY";
        Assert.Equal(2, text.GlyphCount);
    }
}
