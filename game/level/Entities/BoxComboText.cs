/*
 * Picks one number sprite, plays its pop, rise and fade, then hands the whole object back to the
 * pool. SetParts must supply the sprites before PlayCombo.
 */
using System.Numerics;
using Engine;
using Engine.Tweening;
using Runtime.Manager.Pool;

namespace Runtime.Gameplay;

/// <summary>The combo number that pops up over a completed box and floats away.</summary>
public class BoxComboText : Behaviour
{
    private GameObject? _textParent;
    private SpriteRenderer[] _comboTexts = Array.Empty<SpriteRenderer>();
    [NonSerialized] private readonly Action _onFinish;

    public BoxComboText() => _onFinish = OnFinish;

    public void SetParts(GameObject? textParent, SpriteRenderer[] comboTexts)
    {
        _textParent = textParent;
        _comboTexts = comboTexts;
    }

    public void PlayCombo(int comboNumber)
    {
        if (_comboTexts.Length == 0) return;
        // Combos beyond the last sprite show the last one: with 3 sprites, 5 gives index 2, and 0
        // gives index 0.
        int k = Math.Clamp(comboNumber, 1, _comboTexts.Length);
        SpriteRenderer? shown = null;
        for (int i = 0; i < _comboTexts.Length; i++)
        {
            bool on = i == k - 1;
            _comboTexts[i].GameObject.SetActive(on);
            if (on) shown = _comboTexts[i];
        }
        var r = shown!;
        var t = r.Transform;
        // A reused text ended its last run raised and transparent, so pose and alpha are restored
        // first.
        t.LocalScale = Vector3.Zero;
        t.LocalPosition = Vector3.Zero;
        r.Color = r.Color.WithAlpha(1f);
        var rise = t.TweenMoveY(1.5f, 0.4f).SetRelative().SetEase(Ease.Linear);
        // The scale runs from 0 to 0.25 s and the rise from 0.25 to 0.65 s; the fade inserted at
        // 0.55 s ends with the rise.
        Tween.Sequence()
            .Append(t.TweenScale(Vector3.One, 0.25f).SetEase(Ease.OutBack))
            .Append(rise)
            .Insert(0.25f + 0.3f, r.TweenFade(0f, 0.1f).SetEase(Ease.Linear))
            .OnComplete(_onFinish);
    }

    public void OnFinish() => PoolManager.Instance.Return(GameObject);
}
