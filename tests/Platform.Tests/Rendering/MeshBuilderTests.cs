using System.Numerics;
using Platform.Rendering;

namespace Platform.Tests.Rendering;

public class MeshBuilderTests
{
    // Enough quads to outgrow the first arrays several times, so their arrays go back to the pool and come out again.
    static void Street(MeshBuilder b, float x)
    {
        for (int i = 0; i < 300; i++) b.Box(new Vector3(x + i * 2f, 0.5f, 0f), new Vector3(1f, 1f + i * 0.01f, 1f));
    }

    static void SameMesh(Mesh expected, Mesh actual)
    {
        Assert.Equal(expected.Vertices, actual.Vertices);
        Assert.Equal(expected.Normals, actual.Normals);
        Assert.Equal(expected.Uv, actual.Uv);
        Assert.Equal(expected.Colors, actual.Colors);
        Assert.Equal(expected.Triangles, actual.Triangles);
    }

    [Fact]
    public void BuildersSharingThePoolsArraysMakeTheMeshesEachWouldAlone()
    {
        var alone = new MeshBuilder();
        Street(alone, 0f);
        var expectedFirst = alone.ToMesh();
        var second = new MeshBuilder { Tint = new Platform.Mathx.Color(0.2f, 0.4f, 0.6f) };
        Street(second, 1000f);
        var expectedSecond = second.ToMesh();
        var third = new MeshBuilder();
        Street(third, 500f);
        var expectedOther = third.ToMesh();

        // One builder emptied and used again while another grows through the arrays it handed back.
        var reused = new MeshBuilder();
        Street(reused, 0f);
        var first = reused.ToMesh();
        reused.Clear();
        Assert.Equal(0, reused.VertexCount);
        var other = new MeshBuilder();
        Street(other, 500f);
        reused.Tint = new Platform.Mathx.Color(0.2f, 0.4f, 0.6f);
        Street(reused, 1000f);
        var again = reused.ToMesh();

        SameMesh(expectedFirst, first);
        SameMesh(expectedOther, other.ToMesh());
        SameMesh(expectedSecond, again);
        // A mesh made before the builder was emptied keeps its own copy.
        Assert.Equal(300 * 24, first.VertexCount);
        Assert.Equal(expectedFirst.Vertices, first.Vertices);
    }
}
