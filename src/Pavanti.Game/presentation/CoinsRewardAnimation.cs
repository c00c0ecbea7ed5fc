/*
 * Plays a coin reward in two chained tweens per coin: a burst to a random spot around the centre,
 * whose completion callback starts the flight to the wallet. Awake keeps the root hidden until
 * PlayAnimation shows it and activates the coins. Each coin deactivates itself on landing, with a
 * sound, and a separate timer hides the root.
 */
using System.Numerics;
using Pavanti.Engine.SceneGraph;
using Pavanti.Engine.Tweening;
using Pavanti.Engine.UI;

namespace Pavanti.Game;

/// <summary>Coins burst out from the screen centre and fly one after another into the wallet in the top-right corner.</summary>
public sealed class CoinsRewardAnimation : Component
{
    public const int BurstRadius = 250;
    public const float BurstDuration = 0.4f;
    public const float FlightDuration = 0.5f;
    public const float FlightStagger = 0.025f;
    public const float ShownFor = 1.75f;

    /// <summary>Where the coins land, from the top-right corner: the wallet's coin.</summary>
    public static readonly Vector2 WalletOffset = new(-320f, -65f);

    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Vector2 TopRight = new(1f, 1f);

    // Scene references.
    public UiElement root = null!;
    public List<UiElement> coinsList = new();

    private Action? _hide;

    protected override void Awake()
    {
        _hide = () => root.Active = false;
        root.Active = false;
    }

    public void PlayAnimation()
    {
        root.Active = true;
        // The coins of one play share this variable, and each reads it when its burst ends, not
        // while the loop runs. The first to finish waits 1.5 × 0.025 = 0.0375 s, the next 2.5 ×
        // 0.025 = 0.0625 s.
        float order = 1.5f;
        foreach (UiElement coin in coinsList)
        {
            // Both tweens below carry the coin as their target, so this stops a burst or flight
            // left from an earlier play.
            Tweens.KillTweensOf(coin);
            coin.AnchorMin = Centre;
            coin.AnchorMax = Centre;
            Vector3 spot = RandomCircle(BurstRadius);
            Tweens.To(() => coin.AnchoredPosition, p => coin.AnchoredPosition = p, new Vector2(spot.X, spot.Y), BurstDuration)
                .SetEase(Ease.OutCirc)
                .SetTarget(coin)
                .OnComplete(() =>
                {
                    KeepOnScreenWhileAnchoring(coin, TopRight);
                    Tweens.To(() => coin.AnchoredPosition, p => coin.AnchoredPosition = p, WalletOffset, FlightDuration)
                        .SetEase(Ease.InQuad)
                        .SetDelay(order * FlightStagger)
                        .SetTarget(coin)
                        .OnComplete(() =>
                        {
                            Manager.instance?.soundManager.PlaySoundEffect(SoundManager.SoundEffects.CoinCollect, 0.2f);
                            coin.Active = false;
                        });
                    order += 1f;
                });
            coin.Active = true;
        }
        Tweens.DelayedCall(ShownFor, _hide!);
    }

    /// <summary>A point in the ring between a quarter of the radius and the radius, each axis with its own length.</summary>
    private Vector3 RandomCircle(int radius)
    {
        // At 90° the sine is 1 and the cosine about 0, so a radius of 250 gives x from 62.5 to 250
        // and y near 0.
        float angle = Random.Value * 360f * (MathF.PI / 180f);
        float x = Random.Range(0.25f * radius, radius) * MathF.Sin(angle);
        float y = Random.Range(0.25f * radius, radius) * MathF.Cos(angle);
        return new Vector3(x, y, 0f);
    }

    /// <summary>
    /// New anchors change the point that AnchoredPosition is measured from, so the screen position
    /// is taken first and converted back afterwards; otherwise the coin would jump before its
    /// flight.
    /// </summary>
    private static void KeepOnScreenWhileAnchoring(UiElement element, Vector2 anchor)
    {
        Vector2 local = element.LocalPosition;
        Vector2 screen = element.Parent is { } parent ? parent.LocalToScreen(local) : local;
        element.AnchorMin = anchor;
        element.AnchorMax = anchor;
        if (element.Parent is { } p && p.TryScreenToLocal(screen, out Vector2 back)) element.LocalPosition = back;
    }
}
