using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Particles;
using Engine.Text;
using Engine.Tweening;
using Runtime.Audio;
using Runtime.Definition;

namespace Pellora._Game;

/// <summary>
/// The level's progress bar: a fill, its percentage, and a sparkle, sound and punch when a star
/// arrives (at most once per 0.2 s, so a burst of stars does not stack them).
/// </summary>
public class StarDisplay : Behaviour
{
    public Transform? visualGroup;
    /// <summary>The fill, scaled along x from its left edge: the bar hangs in the level's world.</summary>
    public Transform? fill;
    public WorldText? txtPercent;
    public ParticleSystem? vfx;
    private float lastTimeEmit;
    private float emitInterval = 0.2f;

    public float FillAmount { get; private set; }

    public string PercentText { get; private set; } = "0%";

    public int EmitCount { get; private set; }

    public void SetValue(float value)
    {
        float v = value < 0f || float.IsNaN(value) ? 0f : Math.Min(value, 1f);
        FillAmount = v;
        if (fill != null) fill!.LocalScale = new Vector3(v, 1f, 1f);
        // 3 of 10 is 30%, not 31%: the float product 0.3f * 100 lands a hair above 30.
        int percent = (int)Math.Ceiling(Math.Round((double)v * 100.0, 4));
        PercentText = percent.ToString(CultureInfo.InvariantCulture) + "%";
        if (txtPercent != null) txtPercent!.Text = PercentText;
    }

    public void EmitFx()
    {
        if (Time.GameTime < lastTimeEmit + emitInterval) return;
        lastTimeEmit = Time.GameTime;
        EmitCount++;
        if (vfx != null) vfx!.Play();
        AudioController.Instance.PlaySoundEffect(Constant.AUDIO_STAR_COLLECT);
        if (visualGroup == null) return;
        Tween.KillTarget(visualGroup);
        visualGroup.LocalScale = Vector3.One;
        visualGroup.TweenPunchScale(new Vector3(0.5f, 0.5f, 0.5f), 0.32f, 1, 1f);
    }
}
