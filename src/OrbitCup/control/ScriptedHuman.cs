using System.Numerics;
using OrbitCup.Platform;

namespace OrbitCup.Control;

/// <summary>The ways of playing the computer is measured against.</summary>
public enum HumanStyle
{
    /// <summary>Touches nothing.</summary>
    Idle,
    /// <summary>Holds Right from kick-off to the end.</summary>
    Holder,
    /// <summary>Always hops towards the ball's side.</summary>
    Chaser,
    /// <summary>Hops towards the ball, but in a third of each 0.2 s slot in a random direction.</summary>
    Wanderer,
}

/// <summary>
/// A scripted human on player 1's keys, for measuring the computer opponent: call
/// <see cref="Press"/> once before every frame. Its random choices come from a sequence of its
/// own, so it never shifts the match's draws.
/// </summary>
public sealed class ScriptedHuman(HumanStyle style, int seed)
{
    const int SlotFrames = 10;
    readonly RandomStream _random = new(seed);
    int _frame;
    bool _randomRight;
    int _randomFrames;

    public HumanStyle Style => style;

    public void Press(Transform player, Vector3 ball)
    {
        bool right, left;
        switch (style)
        {
            case HumanStyle.Idle:
                right = left = false;
                break;
            case HumanStyle.Holder:
                right = true; left = false;
                break;
            default:
                // Towards the ball's side in the player's own frame.
                var toBall = player.InverseTransformPoint(ball);
                right = toBall.X > 0f;
                if (style == HumanStyle.Wanderer)
                {
                    if (_frame % SlotFrames == 0)
                    {
                        // A third of the slot (its first frames) goes a way drawn at random.
                        _randomFrames = (SlotFrames + 2) / 3;
                        _randomRight = _random.NextDouble() < 0.5;
                    }
                    if (_randomFrames > 0) { right = _randomRight; _randomFrames--; }
                }
                left = !right;
                break;
        }
        Input.HoldKey(Key.Right, right);
        Input.HoldKey(Key.Left, left);
        _frame++;
    }
}
