using Gloam.Engine;
using Gloam.Engine.UI;

namespace Vanta.InputHandling;

/// <summary>Reports the moment it is pressed (through the event trigger on its own object, added if missing).</summary>
public class GameButton : Behaviour
{
    /// <summary>Raised on every press; release and hold report nothing.</summary>
    public GameEvent RegisteredActions = new();

    public void SubscribeRegisteredActions(Action listener) => RegisteredActions.AddListener(listener);
    public void UnsubscribeRegisteredActions(Action listener) => RegisteredActions.RemoveListener(listener);

    /// <inheritdoc/>
    protected override void OnStart()
    {
        var trigger = GetComponent<EventTrigger>() ?? SceneObject.AddComponent<EventTrigger>();
        trigger.Add(PointerEventKind.PointerDown, _ => RegisteredActions.Invoke());
    }
}
