namespace Gloam.Content.Ui;

/// <summary>
/// Drives the engine UI's selection from <see cref="UiInput"/> each frame: steps and Tab move the focus in the active
/// scope, confirm submits the focused element, back cancels the scope. One per screen that has menus (the menu
/// scene, the stage's pause).
/// </summary>
public sealed class UiNavigator : Behaviour
{
    protected override void OnUpdate()
    {
        var ui = UiEventSystem.Current;
        if (ui is null) return;
        ui.FocusVisible = UiInput.FocusVisible;
        if (ui.ActiveScope is null || UiInput.Captured) return;
        if (UiInput.Step(MoveDirection.Up)) ui.Navigate(MoveDirection.Up);
        if (UiInput.Step(MoveDirection.Down)) ui.Navigate(MoveDirection.Down);
        if (UiInput.Step(MoveDirection.Left)) ui.Navigate(MoveDirection.Left);
        if (UiInput.Step(MoveDirection.Right)) ui.Navigate(MoveDirection.Right);
        if (UiInput.Tab) ui.SelectNext();
        if (UiInput.TabBack) ui.SelectNext(backwards: true);
        // One of the two a frame: a confirm that opened a dialog must not also close it.
        if (UiInput.Confirm) ui.Submit();
        else if (UiInput.Back) ui.Cancel();
    }
}
