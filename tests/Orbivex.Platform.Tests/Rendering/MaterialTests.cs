/*
 * Tests how renderers share materials and when they get their own. Reading a renderer's Material
 * gives it a private copy, which RenderMaterial then returns, while SharedMaterial keeps naming
 * the common one. The tests follow that split through edits, reassignment and instantiation, and
 * check what the copy constructor carries over.
 */
using System.Numerics;
using Orbivex.Platform.Core;
using Orbivex.Platform.Rendering;
using Orbivex.Tests.Support;

namespace Orbivex.Tests.Rendering;

public class MaterialTests
{
    [Fact]
    public void A_renderers_own_material_changes_leave_the_shared_one_and_its_other_users_alone()
    {
        var shared = new Material(ShaderKind.Lit, "Blocks") { Color = Color.Red };
        shared.SetFloat(Material.Gloss, 0.5f);
        var a = new GameObject("a").AddComponent<MeshRenderer>();
        var b = new GameObject("b").AddComponent<MeshRenderer>();
        a.SharedMaterial = shared;
        b.SharedMaterial = shared;

        // The read itself makes the copy. Renderer b never reads Material, which is why it still
        // renders with the shared one below.
        var own = a.Material;
        own.Color = Color.Blue;
        own.SetFloat(Material.Gloss, 1f);

        // A second read has to return the same copy, or the edits made through the first would be
        // lost.
        Assert.Same(own, a.Material);
        Assert.Same(own, a.RenderMaterial);
        Assert.Same(shared, a.SharedMaterial);
        Assert.Equal(Color.Red, shared.Color);
        Assert.Equal(0.5f, shared.GetFloat(Material.Gloss));
        Assert.Same(shared, b.RenderMaterial);
    }

    [Fact]
    public void Setting_a_shared_material_drops_the_renderers_own_copy()
    {
        var r = new GameObject("r").AddComponent<MeshRenderer>();
        r.SharedMaterial = new Material();
        r.Material.Color = Color.Green;
        var next = new Material { Color = Color.Yellow };
        r.SharedMaterial = next;
        // This has to come before the next check, because reading Material there makes a new
        // private copy and RenderMaterial would no longer be the shared one.
        Assert.Same(next, r.RenderMaterial);
        Assert.Equal(Color.Yellow, r.Material.Color);
    }

    [Fact]
    public void A_copy_of_an_object_gets_its_own_material_apart_from_the_templates()
    {
        using var host = TestHost.WithScene(_ => { });
        var template = GameObject.CreateTemplate("coin");
        var renderer = template.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = new Material { Color = Color.White };
        renderer.Material.Color = Color.Yellow;

        var copy = GameObject.Instantiate(template, Vector3.Zero, Quaternion.Identity).GetComponent<MeshRenderer>()!;
        // If the copy still used the template's private material, this red would replace the
        // yellow checked below.
        copy.Material.Color = Color.Red;

        Assert.Equal(Color.Yellow, renderer.Material.Color);
        Assert.Same(renderer.SharedMaterial, copy.SharedMaterial);
        Assert.NotSame(renderer.Material, copy.Material);
    }

    [Fact]
    public void A_copied_material_carries_every_value_and_stays_independent()
    {
        var noise = TextureBuilder.ValueNoise(8, 2, 1);
        var source = new Material(ShaderKind.Water, "Sea") { MainTextureScale = new Vector2(2, 3), EmissionColor = Color.Gray };
        source.SetFloat(Material.ScrollSpeed, 0.4f);
        source.SetColor(Material.SkyTop, Color.Blue);
        source.SetTexture("_NoiseTex", noise);

        var copy = new Material(source);
        // Changed after the copy was made, so a copy that shared its values with the source would
        // read 9 and not 0.4.
        source.SetFloat(Material.ScrollSpeed, 9f);

        Assert.Equal(ShaderKind.Water, copy.Shader);
        Assert.Equal(new Vector2(2, 3), copy.MainTextureScale);
        Assert.Equal(Color.Gray, copy.EmissionColor);
        Assert.Equal(0.4f, copy.GetFloat(Material.ScrollSpeed));
        Assert.Equal(Color.Blue, copy.GetColor(Material.SkyTop));
        // The texture is carried over by reference: both materials point to the same object.
        Assert.Same(noise, copy.GetTexture("_NoiseTex"));
        Assert.True(copy.HasProperty(Material.MainColor));
        Assert.False(copy.HasProperty("_Missing"));
    }
}
