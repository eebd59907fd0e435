using System.Numerics;
using OrbitCup.Platform;

namespace OrbitCup.Match;

/// <summary>Hides the animator's object when the state carrying this behaviour is left.</summary>
public class DesligaSair : StateMachineBehaviour
{
    public override void OnStateExit(Animator animator, string state) => animator.gameObject.SetActive(false);
}
