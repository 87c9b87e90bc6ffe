namespace Tamborly.Characters;

/// <summary>The balance of a puppet: standing, knocked off its feet, or getting up.</summary>
public interface IPuppetBehaviour
{
    public enum State { PUPPET = 0, UNPINNED = 1, GET_UP = 2 }

    /// <summary>Setting it changes the balance at once and raises none of the balance callbacks.</summary>
    State BehaviourState { get; set; }
}
