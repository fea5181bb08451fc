namespace Gloam.Content.Ui;

/// <summary>Marks a canvas made by the UI kit, so a change of the UI scale reaches it.</summary>
public sealed class KitCanvas : Component
{
}
