namespace SilentCircuit.Platform.Animation;

/// <summary>Code attached to a controller state; the animator calls it when the state is entered.</summary>
public abstract class StateMachineBehaviour
{
    /// <summary>Called each time the state is entered (at the start of a transition or play into it).</summary>
    public virtual void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) { }
}
