using System.Collections;
using System.Numerics;
using Dovemere.Engine.Rendering;
using Dovemere.Engine.Routines;
using Dovemere.Engine.Scene;
using Dovemere.Engine.Tweens;
using Dovemere.Engine.UI;

namespace Dovemere.Game.Ui;

/// <summary>
/// The win panel's flourish once it has popped in: its stars pop one after another with an overshoot, and a
/// handful of coins fly from the panel's coin to the coin counter while the counter counts the reward.
/// </summary>
public sealed class WinCelebration : Component
{
    /// <summary>When the panel has popped in, seconds after the win.</summary>
    public const float LANDED = CanvasManager.WIN_PANEL_DELAY + CanvasManager.WIN_PANEL_POP;

    public const float STAR_GAP = 0.12f;
    public const float STAR_POP = 0.3f;

    /// <summary>The coins leave a little after the stars have begun.</summary>
    public const float COINS_START = LANDED + 0.15f;

    public const float COIN_GAP = 0.06f;
    public const float COIN_FLIGHT = 0.55f;
    public const int COINS = 8;

    /// <summary>From the first coin's leaving to the last one's arrival: the counter counts over this.</summary>
    public const float COINS_SPAN = (COINS - 1) * COIN_GAP + COIN_FLIGHT;

    public Transform[] stars = Array.Empty<Transform>();

    /// <summary>The panel's coin, where the coins leave from.</summary>
    public Transform? coinSource;

    /// <summary>The coin counter's coin, where they land.</summary>
    public Transform? coinTarget;

    public Sprite? coinSprite;

    /// <summary>Coins in the air now.</summary>
    public int Flying { get; private set; }

    /// <summary>A star the win did not earn: its place stays, pale.</summary>
    public static readonly Vector4 UnearnedStar = new(0.82f, 0.83f, 0.86f, 1f);

    /// <summary>Pops the stars, the earned ones gold (all three when no count is given), and flies the coins. A card
    /// shown again (after "Watch par") pops in at once and keeps its coins, which were counted already.</summary>
    public void Play(int earned = WinStars.MOST, bool again = false)
    {
        float landed = again ? CanvasManager.WIN_PANEL_POP : LANDED;
        for (int i = 0; i < stars.Length; i++)
        {
            var star = stars[i];
            var image = star.SceneObject.GetComponent<UiImage>();
            if (image != null) image.Color = i < earned ? Looks.UiPalette.Gold : UnearnedStar;
            star.LocalScale = Vector3.Zero;
            star.DoScale(1f, STAR_POP).SetDelay(landed + i * STAR_GAP).SetEase(Ease.OutBack).SetTarget(SceneObject);
        }
        if (again || coinSource == null || coinTarget == null || coinSprite == null) return;
        StartRoutine(LaunchCoins());
    }

    private IEnumerator LaunchCoins()
    {
        yield return Wait.Seconds(COINS_START);
        for (int i = 0; i < COINS; i++)
        {
            Launch();
            yield return Wait.Seconds(COIN_GAP);
        }
    }

    private void Launch()
    {
        if (coinSource == null || coinTarget == null || !coinTarget.SceneObject.IsLive) return;
        var canvas = coinTarget.SceneObject.GetComponentInParent<Canvas>(includeInactive: true);
        if (canvas == null) return;
        // On the canvas itself, last, so the coin flies over the panel and the counter.
        var coin = World.CreateObject("FlyingCoin", canvas.Transform);
        coin.Layer = SceneObject.Layer;
        var rect = coin.AddComponent<RectTransform>();
        rect.SetSize(new Vector2(84f, 84f));
        var image = coin.AddComponent<UiImage>();
        image.Sprite = coinSprite;
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        coin.Transform.Position = coinSource.Position;
        Flying++;
        coin.Transform.DoMove(coinTarget.Position, COIN_FLIGHT).SetEase(Ease.InQuad).SetTarget(coin).OnComplete(() =>
        {
            Flying--;
            World.Destroy(coin);
            if (!coinTarget.SceneObject.IsLive) return;
            // The counter's coin gives a little bump as each one lands.
            coinTarget.LocalScale = new Vector3(1.18f);
            coinTarget.DoScale(1f, 0.12f).SetEase(Ease.OutQuad).SetTarget(coinTarget.SceneObject);
        });
        coin.Transform.LocalScale = new Vector3(0.6f);
        coin.Transform.DoScale(1f, COIN_FLIGHT * 0.4f).SetEase(Ease.OutBack).SetTarget(coin);
    }
}
