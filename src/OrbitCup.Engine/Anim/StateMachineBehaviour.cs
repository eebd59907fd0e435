namespace OrbitCup.Platform;

/// <summary>Script attached to an animator state; told when the state is entered and left.</summary>
public abstract class StateMachineBehaviour
{
    public virtual void OnStateEnter(Animator animator, string state) { }
    public virtual void OnStateUpdate(Animator animator, string state, float normalizedTime) { }
    public virtual void OnStateExit(Animator animator, string state) { }
}
