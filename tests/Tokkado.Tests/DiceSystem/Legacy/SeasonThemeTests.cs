/*
 * Checks recolouring by VIPLeagueS3ThemeManager, the swelling frame of DeformAnimator and the
 * effect-driven restart of WeaponFxAnimator. The theme tests assign template materials and themes,
 * apply them by index and compare the created materials with the templates. The deform tests share
 * the Deform helper, in which animator and manager end up holding the same frame material, and
 * follow timer, isDelaying and isReversing from frame to frame. The weapon test uses the flash
 * object's active state as the sign of a restart.
 */
using System.Numerics;
using Tokkado.DiceSystem.Legacy;
using Tokkado.Engine.Animation;
using Tokkado.Engine.Core;
using Tokkado.Engine.Mathematics;
using Tokkado.Engine.Particles;
using Tokkado.Engine.Rendering3D;
using Tokkado.Engine.Scenes;

namespace Tokkado.Tests.DiceSystem.Legacy;

public sealed class SeasonThemeTests
{
    /// <summary>
    /// Declares the properties that the components write. The white and black defaults differ from
    /// the colours the tests apply, so an untouched template can be told from a painted one.
    /// </summary>
    private static readonly Shader SeasonShader = new(
        "Test/Season",
        [
            ShaderProperty.Color(VIPLeagueS3ThemeManager.BaseColor, Color.White),
            ShaderProperty.Color(VIPLeagueS3ThemeManager.FresnelColor, Color.White),
            ShaderProperty.Color(VIPLeagueS3ThemeManager.EmissiveColor, Color.White),
            ShaderProperty.Color(ShaderProperties.EmissionColor, Color.Black),
            ShaderProperty.Float("_Deform_Amount", 0f),
        ]);

    private static readonly Color Red = new(1, 0, 0);
    private static readonly Color Blue = new(0, 0, 1);

    [Fact]
    public void A_theme_recolours_fresh_copies_and_leaves_the_templates_and_earlier_copies_alone()
    {
        using var host = new HeadlessHost();
        var (theme, main, glass) = host.Invoke(() =>
        {
            var t = new GameObject("Die").AddComponent<VIPLeagueS3ThemeManager>();
            t.mainDiceMatToSet = new Material(SeasonShader, "Main template");
            t.glassDiceMatToSet = new Material(SeasonShader, "Glass template");
            t.mainRenderer = Renderer("Body");
            t.glassRenderers = [Renderer("Glass 1"), Renderer("Glass 2")];
            // Themes 0 to 2 are red and theme 3 is blue, so applying index 3 after 0 must change
            // the colour.
            t.themes = [.. Enumerable.Range(0, 4).Select(i => Theme(i == 3 ? Blue : Red))];
            return (t, t.mainDiceMatToSet, t.glassDiceMatToSet);
        });

        host.Invoke(() => theme.ApplyTeamColor(0));
        // The first copy is kept to show that a second theme creates a new material and does not
        // repaint the old one.
        var first = theme.mainDiceMaterial!;
        host.Invoke(() => theme.ApplyTeamColor(3));

        Assert.NotSame(first, theme.mainDiceMaterial);
        Assert.Equal(Red, first.GetColor(VIPLeagueS3ThemeManager.BaseColor));
        Assert.Equal(Blue, theme.mainDiceMaterial!.GetColor(VIPLeagueS3ThemeManager.BaseColor));
        Assert.Equal(Color.White, main.GetColor(VIPLeagueS3ThemeManager.BaseColor));
        Assert.Equal(Color.White, glass.GetColor(VIPLeagueS3ThemeManager.EmissiveColor));
        Assert.Same(theme.mainDiceMaterial, theme.mainRenderer!.SharedMaterial);
        Assert.All(theme.glassRenderers, r => Assert.Same(theme.glassMaterial, r.SharedMaterial));

        var shown = theme.mainDiceMaterial;
        host.Invoke(() =>
        {
            // With four themes, 4 is one past the end and -1 lies before the start. Each of these
            // calls must leave the current material instance in place.
            theme.ApplyTeamColor(4);
            theme.ApplyTheme(4);
            theme.ApplyTheme(-1);
        });
        Assert.Same(shown, theme.mainDiceMaterial);
    }

    [Fact]
    public void A_vortex_without_an_emission_colour_still_gets_its_base_colour()
    {
        using var host = new HeadlessHost();
        var (theme, emissive) = host.Invoke(() =>
        {
            var t = new GameObject("Die").AddComponent<VIPLeagueS3ThemeManager>();
            // This shader is the case without an emission colour, although the theme supplies a
            // blue one. The second manager uses SeasonShader, which declares the property, and so
            // must get both the colour and the keyword.
            t.vortexDiceMatToSet = new Material(Shader.Unlit);
            t.themes = [Theme(Red)];
            var other = new GameObject("Other").AddComponent<VIPLeagueS3ThemeManager>();
            other.vortexDiceMatToSet = new Material(SeasonShader);
            other.themes = [Theme(Red)];
            return (t, other);
        });

        host.Invoke(() =>
        {
            theme.ApplyTheme(0);
            emissive.ApplyTheme(0);
        });

        Assert.Equal(Red, theme.vortexVFXMaterial!.GetColor(VIPLeagueS3ThemeManager.BaseColor));
        Assert.False(theme.vortexVFXMaterial.IsKeywordEnabled(ShaderProperties.EmissionKeyword));
        Assert.Equal(Blue, emissive.vortexVFXMaterial!.GetColor(ShaderProperties.EmissionColor));
        Assert.True(emissive.vortexVFXMaterial.IsKeywordEnabled(ShaderProperties.EmissionKeyword));
    }

    [Fact]
    public void The_frame_rests_swells_holds_and_glows_with_a_smooth_step()
    {
        using var host = new HeadlessHost();
        var (deform, theme, emissive) = Deform(host);

        Assert.Same(deform.targetMaterial, theme.frameMaterial);
        Assert.NotSame(deform.materialToCreate, deform.targetMaterial);
        host.StepFrames(50);
        // The animation begins with a rest, during which the timer does not advance.
        Assert.True(deform.isDelaying);
        Assert.Equal(0f, deform.timer);

        Assert.True(host.StepUntil(() => deform.timer >= 0.5f, 60));
        // The wait above ensures that the opening rest is over. The timer is then set one frame's
        // progress short of 0.5, so the next step lands on the midpoint.
        host.Invoke(() => deform.timer = 0.5f - (HeadlessHost.DefaultDelta * deform.speed));
        host.Step();
        // Smooth step at 0.5 is 3 × 0.25 - 2 × 0.125 = 0.5. At that point the glow is three times
        // its starting colour, alpha included, and the scale is halfway from 1 to 2.
        Assert.Equal(0.5f, deform.targetMaterial!.GetFloat(DeformAnimator.DeformAmountId), 3);
        Assert.Equal(new Color(0.3f, 0.3f, 0.3f, 3f), emissive.GetColor(DeformAnimator.EmissiveColorId));
        Assert.Equal(new Vector3(1.5f), deform.targetObject!.LocalScale);

        Assert.True(host.StepUntil(() => deform.isDelaying, 40), "holds at the peak");
        Assert.Equal(new Vector3(2f), deform.targetObject.LocalScale);
        // The hold must still stand after 290 frames, and the way back must begin within the next
        // 30. A timer below one shows that it is really counting down.
        host.StepFrames(290);
        Assert.True(deform.isDelaying);
        Assert.True(host.StepUntil(() => deform.isReversing && deform.timer < 1f, 30), "shrinks after five seconds");
    }

    [Fact]
    public void Deactivating_mid_swell_restores_the_frame_glow_and_scale()
    {
        using var host = new HeadlessHost();
        var (deform, _, emissive) = Deform(host);
        // Waiting for 0.3 makes sure that deformation, glow and scale have left their resting
        // values, so there is something to restore.
        Assert.True(host.StepUntil(() => deform.timer > 0.3f, 120));

        host.Invoke(() => deform.GameObject.SetActive(false));

        // No frame is stepped after the deactivation, so the values have to be restored during
        // SetActive itself.
        Assert.Equal(0f, deform.targetMaterial!.GetFloat(DeformAnimator.DeformAmountId));
        Assert.Equal(new Color(0.1f, 0.1f, 0.1f, 1f), emissive.GetColor(DeformAnimator.EmissiveColorId));
        Assert.Equal(Vector3.One, deform.targetObject!.LocalScale);
    }

    [Fact]
    public void The_weapon_animation_restarts_when_its_effect_starts_or_restarts()
    {
        using var host = new HeadlessHost();
        var (weapon, effect, flash) = host.Invoke(() =>
        {
            var go = new GameObject("Weapon");
            var w = go.AddComponent<WeaponFxAnimator>();
            var fx = new GameObject("Fx");
            fx.SetActive(false);
            w.particle = fx.AddComponent<ParticleSystem>();
            w.particle.PlayOnAwake = false;
            fx.SetActive(true);
            w.animator = go.AddComponent<Animator>();
            // The animator starts disabled, so finding it enabled later shows that the weapon
            // component switched it on.
            w.animator.Enabled = false;
            w.effectObject = new GameObject("Flash");
            return (w, w.particle, w.effectObject);
        });
        host.Step();
        Assert.True(flash.ActiveSelf);

        host.Invoke(() => effect.Play());
        host.StepFrames(3);
        Assert.True(weapon.animator!.Enabled);
        Assert.False(flash.ActiveSelf);

        // The flash is switched on by hand as a marker: a restart would hide it again.
        host.Invoke(() => flash.SetActive(true));
        host.StepFrames(3);
        Assert.True(flash.ActiveSelf, "a running effect does not restart the animation again");
        host.Invoke(() =>
        {
            // Stop and Play run with no frame between them, so the component must notice the
            // restart without ever seeing a stopped effect on a frame.
            effect.Stop();
            effect.Play();
        });
        host.StepFrames(2);
        Assert.False(flash.ActiveSelf);
    }

    private static (DeformAnimator Deform, VIPLeagueS3ThemeManager Theme, Material Emissive) Deform(HeadlessHost host)
    {
        var result = host.Invoke(() =>
        {
            var die = new GameObject("Season die");
            var theme = die.AddComponent<VIPLeagueS3ThemeManager>();
            var emissive = new Material(SeasonShader, "Glow");
            // This dim glow is the base for the deform tests: tripled to 0.3 at the midpoint and
            // back at 0.1 after deactivation.
            emissive.SetColor(DeformAnimator.EmissiveColorId, new Color(0.1f, 0.1f, 0.1f, 1f));
            var d = die.AddComponent<DeformAnimator>();
            d.ThemeManager = theme;
            d.materialToCreate = new Material(SeasonShader, "Frame");
            d.emissiveMaterial = emissive;
            d.renderers = [Renderer("Frame")];
            d.targetObject = new GameObject("Core").Transform;
            return (d, theme, emissive);
        });
        // The animator's fields are all set before this frame, after which targetMaterial exists
        // and is shared with the manager.
        host.Step();
        return result;
    }

    private static MeshRenderer Renderer(string name) => new GameObject(name).AddComponent<MeshRenderer>();

    /// <summary>
    /// The vortex emission is blue whatever colour is passed, so a test can tell it from the base
    /// colour.
    /// </summary>
    private static DiceTheme Theme(Color colour) => new()
    {
        mainDiceMaterialTheme = new() { baseColor = colour },
        glassMaterialTheme = new() { emissiveColor = colour },
        vortexVFXMaterialTheme = new() { baseMapColor = colour, emissiveColor = Blue },
    };
}
