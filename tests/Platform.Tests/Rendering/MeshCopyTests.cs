using System.Numerics;
using Platform.Rendering;

namespace Platform.Tests.Rendering;

public class MeshCopyTests
{
    [Theory]
    [InlineData("neither changed", true)]
    [InlineData("copy changed", false)]
    [InlineData("original changed", false)]
    [InlineData("copy's vertices replaced", false)]
    public void ACopyNamesItsOriginalOnlyWhileBothShowTheSameShape(string change, bool named)
    {
        var original = MeshBuilder.BoxMesh(new Vector3(2f, 1f, 4f));
        var copy = original.Copy();
        switch (change)
        {
            case "copy changed": copy.Vertices[0] += Vector3.UnitY; copy.MarkChanged(); break;
            case "original changed": original.RecalculateNormals(); break;
            case "copy's vertices replaced": copy.Vertices = new Vector3[3]; break;
        }
        Assert.Equal(named ? original : null, copy.Original);
    }

    [Fact]
    public void ACopyOfAnUnchangedCopyNamesTheFirstAndAnOriginalNamesNothing()
    {
        var original = MeshBuilder.BoxMesh(Vector3.One);
        var copy = original.Copy();
        Assert.Null(original.Original);
        Assert.Same(original, copy.Copy().Original);
        copy.MarkChanged();
        Assert.Same(copy, copy.Copy().Original);
    }
}
