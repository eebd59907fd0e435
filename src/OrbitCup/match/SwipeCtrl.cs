using System.Numerics;
using OrbitCup.Platform;

namespace OrbitCup.Match;

/// <summary>Last recognised swipe; swipes only ever give None, Left and Right.</summary>
public enum Direct
{
    None = 0,
    Left = 1,
    Right = 2,
    Up = 3,
    Down = 4,
}

/// <summary>
/// Steers one character by sideways swipes of the first finger. A swipe is measured from
/// where the finger last rested, so a slow drag that pauses starts measuring again.
/// </summary>
public sealed class SwipeCtrl : Component
{
    public Player? _player;
    public Vector2 _beginPosition;
    public float _distanceMove = 50f;
    public Direct _swipeDirect = Direct.None;

    protected internal override void Update()
    {
        if (Input.touchCount < 1) return;
        // A character steered from outside its machine's devices (an online match) ignores this one's fingers.
        if (_player?.teclas_externas != null) return;
        var touch = Input.GetTouch(0);
        switch (touch.phase)
        {
            case TouchPhase.Began:
            case TouchPhase.Stationary:
                _beginPosition = touch.position;
                _swipeDirect = Direct.None;
                break;
            case TouchPhase.Moved:
                if (Vector2.Distance(_beginPosition, touch.position) >= _distanceMove)
                {
                    // Straight up or down has no x growth, so it reads as Left.
                    _swipeDirect = touch.position.X > _beginPosition.X ? Direct.Right : Direct.Left;
                    if (_player != null) _player.botao_lado = _swipeDirect == Direct.Right ? 1f : -1f;
                }
                break;
            case TouchPhase.Ended:
                if (_player != null) _player.botao_lado = 0f;
                break;
            case TouchPhase.Canceled:
                break;
        }
    }
}
