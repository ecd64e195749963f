using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;

namespace Runtime.UI;

/// <summary>
/// Coins scatter out of the effect's point, fly along curves to a target and fade, while a
/// running value climbs from the current amount to the target amount as each coin arrives.
/// </summary>
/// <remarks>
/// Every coin carries an equal share of the difference; the last one also carries the remainder,
/// so the running value ends exactly on the target.
/// </remarks>
public class CurrencyCollectEffect : Behaviour
{
    public const string ID = "CurrencyCollectEffect";
    private const float MinStagger = 0.01f, MaxStagger = 0.045f;
    private const float FadeDelay = 0.1f, FadeDuration = 0.1f;
    private const float CurveBend = 0.012f;

    public Image[] _currencyImages = Array.Empty<Image>();
    public float _moveDurationPerCurrency = 0.6f;
    public float _explosionRadius = 10f;
    public float _explosionDuration = 0.4f;
    public RectTransform? _target;
    private BigInteger _curValue;
    private BigInteger _targetValue;

    public int MaxCurrencyCount => _currencyImages.Length;

    /// <summary>The running value.</summary>
    public BigInteger CurrentValue => _curValue;

    public BigInteger TargetValue => _targetValue;

    private string TweenId => ID + GameObject.InstanceId.ToString(CultureInfo.InvariantCulture);

    public void SetData(RectTransform target, BigInteger curValue, BigInteger targetValue)
    {
        _target = target;
        _curValue = curValue;
        _targetValue = targetValue;
    }

    /// <summary>
    /// How many coins fly for a difference and what each adds: as many coins as images, fewer when
    /// the difference is smaller; an equal share each, the last adding the remainder too. No coins
    /// for a difference of zero or less.
    /// </summary>
    public static (int Count, BigInteger Share, BigInteger LastShare) Shares(BigInteger difference, int imageCount)
    {
        if (difference.Sign <= 0 || imageCount <= 0) return (0, BigInteger.Zero, BigInteger.Zero);
        int n = difference < imageCount ? (int)difference : imageCount;
        var share = BigInteger.DivRem(difference, n, out var remainder);
        return (n, share, share + remainder);
    }

    /// <summary>Kills this effect's running animation where it stands and starts a new one; returns it, or null when no coin flies.</summary>
    public Sequence? Play()
    {
        string id = TweenId;
        Tween.KillById(id, false);
        var sequence = Tween.Sequence().SetId(id);
        var (n, share, lastShare) = Shares(_targetValue - _curValue, _currencyImages.Length);
        if (n == 0) return null;
        var centre = Transform.Position;
        var target = _target != null ? _target.Position : centre;
        for (int i = 0; i < n; i++)
        {
            var image = _currencyImages[i];
            if (image == null) continue;
            float start = i * Engine.Random.Range(MinStagger, MaxStagger);
            var t = image.Transform;
            image.GameObject.SetActive(true);
            t.LocalPosition = Vector3.Zero;
            t.LocalScale = Vector3.Zero;
            image.Color = Color.White;
            var offset = ScatterOffset();
            sequence.Insert(start, t.TweenScale(1f, _explosionDuration));
            sequence.Insert(start, t.TweenMoveLocal(new Vector3(offset, 0f), _explosionDuration).SetEase(Ease.OutQuad));
            var add = i == n - 1 ? lastShare : share;
            sequence.Insert(start + _explosionDuration, Flight(t, centre, target, offset, add));
            sequence.Insert(start + _explosionDuration + _moveDurationPerCurrency + FadeDelay, image.TweenFade(0f, FadeDuration).SetEase(Ease.InQuad));
        }
        return sequence;
    }

    private Vector2 ScatterOffset()
    {
        var direction = Engine.Random.InsideUnitCircle;
        direction = direction.Length() <= 1e-5f ? Vector2.Zero : Vector2.Normalize(direction);
        return direction * Engine.Random.Range(0.3f * _explosionRadius, _explosionRadius);
    }

    /// <summary>A cubic Bézier from where the coin is when its flight starts to the target, bent through the scatter centre.</summary>
    private Tween Flight(Transform coin, Vector3 centre, Vector3 target, Vector2 offset, BigInteger add)
    {
        var from = Vector3.Zero;
        var bend = (centre + target) * 0.5f + new Vector3(offset * CurveBend, 0f);
        return Tween.Value(0f, 1f, _moveDurationPerCurrency, u =>
            {
                if (coin != null) coin.Position = Bezier(from, centre, bend, target, u);
            })
            .SetEase(Ease.InOutQuad)
            .OnStart(() => { if (coin != null) from = coin.Position; })
            .OnComplete(() => _curValue += add);
    }

    public static Vector3 Bezier(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float u)
    {
        float v = 1f - u;
        return v * v * v * p0 + 3f * v * v * u * p1 + 3f * v * u * u * p2 + u * u * u * p3;
    }
}
