/*
 * Checks that materials are shared by reference, that shader-style names and typed properties
 * reach the same values, and that Version counts changes. Renderers holding one material see its
 * edits at once, whereas a material built from another goes its own way. Version must move when a
 * value really changes and stay put otherwise, so the last test compares it after each group of
 * writes.
 */
using System.Numerics;
using MechCity.Engine.Core;
using MechCity.Engine.Rendering;

namespace MechCity.Engine.Tests.Rendering;

public sealed class MaterialTests
{
    public MaterialTests() => EngineState.Reset();

    [Fact]
    public void A_shared_material_changes_every_renderer_that_uses_it_and_a_copy_does_not()
    {
        var shared = new Material("paint", Color.Red);
        var a = new SceneObject("a").AddComponent<MeshRenderer>();
        var b = new SceneObject("b").AddComponent<MeshRenderer>();
        a.Material = shared;
        b.Material = shared;
        // The copy is taken before the edits below, so it must keep the red and the missing
        // texture.
        var copy = new Material(shared);
        var c = new SceneObject("c").AddComponent<MeshRenderer>();
        c.Material = copy;

        var tex = new Texture(4, 4);
        shared.SetColor("_Color", Color.Blue);
        shared.SetTexture("_MainTex", tex);
        Assert.Equal(Color.Blue, a.Material!.Color);
        Assert.Equal(Color.Blue, b.Material!.Color);
        Assert.Same(tex, b.Material.MainTexture);
        Assert.Equal(Color.Red, c.Material!.Color);
        Assert.Null(c.Material.MainTexture);
    }

    [Fact]
    public void Named_values_map_to_fields_or_live_in_their_tables()
    {
        var m = new Material();
        m.SetColor("_EmissionColor", new Color(2f, 1f, 0f));
        Assert.Equal(new Color(2f, 1f, 0f), m.EmissionColor);
        m.SetFloat("_BurnLevel", 0.4f);
        m.SetFloat("_Visibility", 1f);
        m.SetFloat("_BurnLevel", 0.7f);
        m.SetVector("_PlayerPosition", new Vector4(1f, 2f, 3f, 0f));
        // A vector written to the colour's name lands in Color, with W as alpha; the 0.5 is what
        // makes the material transparent.
        m.SetVector("_Color", new Vector4(0f, 1f, 0f, 0.5f));
        Assert.Equal(0.7f, m.GetFloat("_BurnLevel"));
        Assert.Equal(1f, m.GetFloat("_Visibility"));
        Assert.Equal(new Vector4(1f, 2f, 3f, 0f), m.GetVector("_PlayerPosition"));
        Assert.Equal(new Color(0f, 1f, 0f, 0.5f), m.Color);
        Assert.True(m.IsTransparent);
        // The main texture counts as a property though none was set, while a float that was never
        // set does not, and reads as 0.
        Assert.True(m.HasProperty("_BurnLevel") && m.HasProperty("_MainTex"));
        Assert.False(m.HasProperty("_Rotation"));
        Assert.Equal(0f, m.GetFloat("_Rotation"));
    }

    [Fact]
    public void The_version_moves_on_real_changes_only()
    {
        var m = new Material();
        int v = m.Version;
        m.Color = Color.White;
        // Writing 0 equals what an unset float reads as, yet it still counts as a change because
        // the entry is new. Writing it again does not.
        m.SetFloat("_Rotation", 0f);
        int afterFirstSet = m.Version;
        Assert.Equal(v + 1, afterFirstSet); // the new float entry, not the unchanged colour
        m.SetFloat("_Rotation", 0f);
        m.MainTextureOffset = Vector2.Zero;
        Assert.Equal(afterFirstSet, m.Version);
        m.MainTextureOffset = new Vector2(0.5f, 0f);
        Assert.Equal(afterFirstSet + 1, m.Version);
    }
}
