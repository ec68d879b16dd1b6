using System.Numerics;
using Korvane.Platform.Rendering;
using Korvane.Platform.Tests.Support;

namespace Korvane.Platform.Tests.Rendering;

public class MaterialInstanceTests
{
    private static SceneObject Figure(string name, Material shared)
    {
        var root = new SceneObject(name);
        var arm = new SceneObject("Arm", root.Transform);
        new SceneObject("Hand", arm.Transform).SetActive(false);
        foreach (var o in new[] { root, arm, arm.Transform.GetChild(0).SceneObject })
            o.AddComponent<MeshRenderer>(r => r.Material = shared);
        return root;
    }

    [Fact]
    public void ColouringOneObjectLeavesTheSharedMaterialAndOtherObjectsAlone()
    {
        using var t = new TestEngine();
        var shared = new Material(Color.White);
        var a = Figure("a", shared);
        var b = Figure("b", shared);

        Assert.Equal(3, RendererColors.SetColor(a, Color.Red));
        Assert.Equal(Color.White, shared.Color);
        Assert.All(b.GetComponentsInChildren<MeshRenderer>(includeInactive: true), r => Assert.Same(shared, r.Material));
        Assert.All(a.GetComponentsInChildren<MeshRenderer>(includeInactive: true), r =>
        {
            Assert.True(r.HasOwnMaterial);
            Assert.Equal(Color.Red, r.Material!.Color);
        });

        // The copy is made once: a tint afterwards keeps the colour and the same material.
        var own = a.GetComponent<MeshRenderer>()!.Material;
        Assert.Equal(2, RendererColors.SetTint(a, Color.Gray, includeInactive: false));
        Assert.Same(own, a.GetComponent<MeshRenderer>()!.Material);
        Assert.Equal(Color.Red, own!.Color);
        Assert.Equal(Color.Gray, own.Tint);

        // Handing a renderer a material again ends its own copy.
        a.GetComponent<MeshRenderer>()!.Material = shared;
        Assert.False(a.GetComponent<MeshRenderer>()!.HasOwnMaterial);
    }

    [Fact]
    public void BillboardsAreListedWhileEnabledAndStayUpright()
    {
        using var t = new TestEngine();
        var world = new RenderWorld();
        t.Engine.AddSystem(world);
        var companion = new SceneObject("companion");
        var flag = companion.AddComponent<Billboard>(b =>
        {
            b.Size = new Vector2(0.4f, 0.25f);
            b.Offset = new Vector3(0f, 2.1f, 0f);
        });
        Assert.Same(flag, Assert.Single(world.Billboards));
        Assert.Equal(new Vector3(0f, 2.1f, 0f), flag.WorldCenter);

        // Seen from above and to the south, an upright flag turns about the vertical only.
        var eye = new Vector3(0f, 10f, -5f);
        flag.Axes(eye, Vector3.UnitX, Vector3.UnitY, out var right, out var up);
        Assert.Equal(new Vector3(0f, 0.125f, 0f), up);
        Assert.Equal(0.2f, right.Length(), 4);
        Assert.Equal(0f, right.Y, 5);
        Assert.Equal(0f, Vector3.Dot(right, new Vector3(0f, 0f, -1f)), 5);
        // The viewer looks along +z, whose right is +x: the picture is not mirrored.
        Assert.True(Vector3.Dot(right, Vector3.UnitX) > 0.19f);

        // A flag cut from a sheet of flags: the sprite's pixel rectangle becomes texture coordinates.
        var sheet = new Texture(64, 32);
        flag.ShowSprite(new Korvane.Platform.UI.Sprite { Texture = sheet, Source = new Korvane.Platform.UI.UiBox(16f, 0f, 16f, 8f) });
        Assert.Same(sheet, flag.Texture);
        Assert.Equal(new Vector4(0.25f, 0f, 0.25f, 0.25f), flag.UvRect);

        companion.SetActive(false);
        Assert.Empty(world.Billboards);
    }
}
