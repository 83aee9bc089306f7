using System.Collections;
using Dovemere.Engine;
using Dovemere.Engine.Rendering;
using Dovemere.Engine.Routines;
using Dovemere.Engine.Scene;
using Dovemere.Engine.Tweens;
using Dovemere.Engine.UI;

namespace Dovemere.Game.Ui;

/// <summary>Sweeps a shine over the image's material again and again. The material is shared, so every image
/// that uses it shines together.</summary>
public sealed class ShineEffect : Component
{
    public const string SHINE_LOCATION = "_ShineLocation";
    public const float SWEEP_DURATION = 1.5f;

    public UiImage? buttonImage;
    public bool shineActive;

    protected override void Awake()
    {
        buttonImage = GetComponent<UiImage>();
        buttonImage?.Material?.SetFloat(SHINE_LOCATION, 0f);
        StartRoutine(EffectLoop());
    }

    public IEnumerator EffectLoop()
    {
        shineActive = true;
        while (true)
        {
            var material = buttonImage?.Material;
            if (material != null)
                World.Tweens.Float(0f, 1f, SWEEP_DURATION, v => material.SetFloat(SHINE_LOCATION, v)).SetTarget(this);
            // The sweep, then half of it again as a pause.
            yield return new WaitForSeconds(SWEEP_DURATION * 1.5f);
        }
    }
}
