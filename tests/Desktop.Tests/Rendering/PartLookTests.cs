/*
 * Checks how PartLook.Of turns a part's materials, dirt, damage and shape into a look. Each test
 * builds a part with the Part helper, changes it and asks for the look again, comparing looks by
 * value. xUnit makes a new instance per test, so the constructor sets up a Runtime on its own save
 * folder before the test body adds a part.
 */
using System.Numerics;
using MotorRow.Desktop.Rendering;
using MotorRow.Desktop.Tests.Support;
using MotorRow.Engine;

namespace MotorRow.Desktop.Tests.Rendering;

public class PartLookTests : IDisposable
{
    private readonly TempFolder _save = new();

    public PartLookTests() => _ = new Runtime(new RuntimeOptions { SaveDirectory = _save.Path });

    private static ModelPart Part(string name = "FLD")
    {
        var model = new SceneObject("car").AddComponent<Model>();
        return model.AddPart(name, MeshShape.Box(0.1f, 0.5f, 1f), new Color(0.8f, 0.1f, 0.1f), Vector3.Zero);
    }

    [Fact]
    public void A_dirt_overlay_tints_the_grime_and_sets_how_dirty_the_part_looks()
    {
        var part = Part();
        part.AddMaterial(new Material("Paint"));
        // The overlay's alpha of 0.6 comes back as Dirt and leaves the tint's fourth component 0,
        // while the highlight overlay below keeps its alpha in the tint and has no dirt.
        part.AddMaterial(new Material("CarDirty (Instance)", new Color(0.3f, 0.2f, 0.1f, 0.6f)) { Surface = SurfaceKind.Overlay });
        var look = PartLook.Of(part);
        Assert.False(look.Transparent);
        Assert.Equal(0.6f, look.Vertex.Dirt, 3);
        Assert.Equal(new Vector4(0.3f, 0.2f, 0.1f, 0f), look.Vertex.Tint);

        // The part's own 0.9 replaces the overlay's 0.6 and is not added to it.
        part.Dirt = 0.9f;
        Assert.Equal(0.9f, PartLook.Of(part).Vertex.Dirt, 3);
    }

    [Fact]
    public void A_highlight_overlay_is_a_flat_wash_and_clean_parts_use_the_default_grime()
    {
        var part = Part();
        Assert.Equal(PartLook.DefaultDirt, PartLook.Of(part).Vertex.Tint);
        part.AddMaterial(new Material("Highlight", new Color(1f, 1f, 0f, 0.4f)) { Surface = SurfaceKind.Overlay });
        var look = PartLook.Of(part);
        Assert.Equal(new Vector4(1f, 1f, 0f, 0.4f), look.Vertex.Tint);
        Assert.Equal(0f, look.Vertex.Dirt);
    }

    /// <summary>
    /// Alpha is baked as a byte: 0.2 gives 51, and 0.5 gives 127.5, rounded to 128. Glass at full
    /// alpha stops at 115 yet keeps 51 at 0.2, so it is capped, not scaled.
    /// </summary>
    [Theory]
    [InlineData(SurfaceKind.Glass, 1f, true, 115, 0)]
    [InlineData(SurfaceKind.Glass, 0.2f, true, 51, 0)]
    [InlineData(SurfaceKind.Emissive, 1f, false, 255, 1)]
    [InlineData(SurfaceKind.Opaque, 0.5f, true, 128, 0)]
    [InlineData(SurfaceKind.Opaque, 1f, false, 255, 0)]
    public void The_first_slot_decides_the_pass_and_the_shading(SurfaceKind surface, float alpha, bool transparent, byte bakedAlpha, int shading)
    {
        var part = Part();
        part.SetMaterials([new Material("Slot", Color.White.WithAlpha(alpha)) { Surface = surface }]);
        var look = PartLook.Of(part);
        Assert.Equal((transparent, bakedAlpha, (SurfaceShading)shading), (look.Transparent, look.Vertex.A, look.Vertex.Kind));
    }

    [Fact]
    public void Same_parts_look_the_same_and_any_change_shows()
    {
        var a = Part("FLD");
        var b = Part("FLD");
        Assert.Equal(PartLook.Of(a), PartLook.Of(b));
        Assert.NotEqual(PartLook.Of(a).Vertex.Seed, PartLook.Of(Part("FRD")).Vertex.Seed);
        b.Damage = 0.5f;
        Assert.NotEqual(PartLook.Of(a), PartLook.Of(b));
        // Damage goes back to 0 so that the new shape alone must account for the last difference.
        b.Damage = 0f;
        b.Shape = MeshShape.Box(0.1f, 0.5f, 1.1f);
        Assert.NotEqual(PartLook.Of(a), PartLook.Of(b));
    }

    public void Dispose()
    {
        GC.SuppressFinalize(this);
        _save.Dispose();
    }
}
