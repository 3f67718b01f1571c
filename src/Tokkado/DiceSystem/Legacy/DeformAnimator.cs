/*
 * Runs one timer between 0 and 1 and derives the frame's deformation, the glow and the object's
 * scale from it, so the three stay in step. Update moves the timer while isDelaying is false; at
 * either end it starts a pause routine, which sets the next direction and lets Update go on. Start
 * prepares the materials and the base values that Update and OnDisable rely on. The frame material
 * is a private copy, while the emissive one is changed in place and so has to be put back.
 */
using System.Collections;
using System.Numerics;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Mathematics;
using Tokkado.Engine.Rendering3D;
using Tokkado.Engine.Routines;
using Tokkado.Engine.Scenes;

namespace Tokkado.DiceSystem.Legacy;

/// <summary>Makes a season die's frame swell and glow in an endless cycle: rest, swell, hold at the peak, shrink.</summary>
/// <remarks>With the defaults a cycle is 1 s at rest, 1 s swelling, 5 s at the peak and 1 s shrinking. Deactivating
/// restores the materials and the scale; activating starts again with the rest pause at the current point.</remarks>
#pragma warning disable SA1300, IDE1006 // The system's own field names.
public sealed class DeformAnimator : Component, IUpdatable
{
    public static readonly int DeformAmountId = Shader.PropertyToID("_Deform_Amount");
    public static readonly int EmissiveColorId = Shader.PropertyToID("_EmissiveColor");

    /// <summary>
    /// The colour before any glow; each frame multiplies this and not the current colour, so the
    /// glow does not build up.
    /// </summary>
    private Color emissionColor;
    private Routine? pause;

    public float speed { get; set; } = 1f;

    public float initialDelay { get; set; } = 1f;

    public float peakDelay { get; set; } = 5f;

    public VIPLeagueS3ThemeManager? ThemeManager { get; set; }

    public List<Renderer> renderers { get; set; } = [];

    public Material? materialToCreate { get; set; }

    public Material? targetMaterial { get; private set; }

    public Material? emissiveMaterial { get; set; }

    public float glowIntensity { get; set; } = 5f;

    public Transform? targetObject { get; set; }

    public Vector3 scaleAtPeak { get; set; } = new(2f);

    public Vector3 initialScale { get; private set; } = Vector3.One;

    /// <summary>
    /// Progress of the swell, 0 at rest and 1 at the peak. It survives deactivation, so the next
    /// activation swells on from here.
    /// </summary>
    public float timer { get; set; }

    public bool isDelaying { get; private set; }

    public bool isReversing { get; private set; }

    public void Update()
    {
        // A missing material or property holds back the scaling too, not just the part that needs
        // it.
        if (isDelaying || targetMaterial is not { } frame || emissiveMaterial is not { } emissive
            || !frame.HasProperty(DeformAmountId) || !emissive.HasProperty(EmissiveColorId))
        {
            return;
        }

        var step = Host.Time.DeltaTime * speed;
        timer = Math.Clamp(timer + (isReversing ? -step : step), 0f, 1f);
        // Smoothstep eases both ends: 0.25 gives about 0.16, 0.5 gives 0.5.
        var e = timer * timer * (3f - (2f * timer));
        frame.SetFloat(DeformAmountId, e);
        // Runs from 1 to glowIntensity: halfway with the default 5 the colour is multiplied by 3.
        var glow = 1f + (e * (glowIntensity - 1f));
        emissive.SetColor(EmissiveColorId, new Color(emissionColor.R * glow, emissionColor.G * glow, emissionColor.B * glow, emissionColor.A * glow));
        if (targetObject is { } target)
        {
            target.LocalScale = initialScale + ((scaleAtPeak - initialScale) * e);
        }

        // The direction is part of the test because the timer still sits at the end when a pause
        // is over; without it the same pause would start again.
        if (timer >= 1f && !isReversing)
        {
            Pause(peakDelay, reverseAfter: true);
        }
        else if (timer <= 0f && isReversing)
        {
            Pause(initialDelay, reverseAfter: false);
        }
    }

    protected override void Start()
    {
        // Copied so that deforming this frame does not alter the source material; the theme
        // manager and the renderers get the same instance.
        targetMaterial = materialToCreate is null ? null : new Material(materialToCreate);
        if (ThemeManager is { } theme)
        {
            theme.frameMaterial = targetMaterial;
        }

        foreach (var renderer in renderers)
        {
            renderer.SharedMaterial = targetMaterial;
        }

        if (targetMaterial is null || emissiveMaterial is null)
        {
            Log.Error($"{GameObject.Name}: the deform animator has no {(targetMaterial is null ? "frame" : "emissive")} material.");
            return;
        }

        if (emissiveMaterial.HasProperty(EmissiveColorId))
        {
            emissionColor = emissiveMaterial.GetColor(EmissiveColorId);
            emissiveMaterial.EnableKeyword(ShaderProperties.EmissionKeyword);
        }
        else
        {
            Log.Error($"{GameObject.Name}: the emissive material has no _EmissiveColor.");
        }

        if (targetObject is { } target)
        {
            // The resting scale is set to one, replacing whatever scale the object had.
            initialScale = Vector3.One;
            target.LocalScale = initialScale;
        }
        else
        {
            Log.Error($"{GameObject.Name}: the deform animator has no object to scale.");
        }
    }

    protected override void OnEnable() => Pause(initialDelay, reverseAfter: false);

    protected override void OnDisable()
    {
        StopRoutine(pause);
        pause = null;
        // The routine that would clear this flag has just been stopped.
        isDelaying = false;
        if (targetMaterial?.HasProperty(DeformAmountId) == true)
        {
            targetMaterial.SetFloat(DeformAmountId, 0f);
        }

        if (emissiveMaterial?.HasProperty(EmissiveColorId) == true)
        {
            emissiveMaterial.SetColor(EmissiveColorId, emissionColor);
        }

        targetObject?.LocalScale = initialScale;
    }

    private void Pause(float seconds, bool reverseAfter)
    {
        // Drops a pause still running, so that an older one cannot end this one early or set the
        // wrong direction.
        StopRoutine(pause);
        isDelaying = true;
        pause = StartRoutine(Wait(seconds, reverseAfter));
    }

    private IEnumerator Wait(float seconds, bool reverseAfter)
    {
        yield return new WaitForSeconds(seconds);
        isDelaying = false;
        // The direction changes only after the wait, so a pause at the peak leads into shrinking
        // and one at rest into swelling.
        isReversing = reverseAfter;
        pause = null;
    }
}
#pragma warning restore SA1300, IDE1006
