namespace Gloam.Content.Menu;

/// <summary>
/// The map's stage card: tapping an open stage shows its name, its line and its deploy button. When the menu opens
/// it picks the furthest open stage (after a clear, the one it opened) and marks the closed ones with their lock and
/// the note of what opens them.
/// </summary>
/// <remarks>Created after the menu helper, so its first frame sees the stage buttons the cleared flags opened.</remarks>
public class StageSelect : Behaviour
{
    /// <summary>The stage buttons, town first.</summary>
    public Button[] stages = [];

    /// <summary>Each stage's deploy button object, in the same order.</summary>
    public SceneObject[] deploys = [];

    /// <summary>Each stage's lock mark, shown while its button is closed.</summary>
    public SceneObject?[] locks = [];

    /// <summary>Each stage's note of what opens it, shown with its lock.</summary>
    public SceneObject?[] notes = [];

    /// <summary>Each stage's ring, shown on the selected stage.</summary>
    public SceneObject?[] rings = [];

    public string[] titles = [];
    public string[] lines = [];
    public Text? title;
    public Text? line;

    /// <summary>The stage shown on the card, or -1.</summary>
    public int selected = -1;

    protected override void OnStart()
    {
        int furthest = 0;
        for (int i = 0; i < stages.Length; i++)
        {
            bool open = stages[i].Exists() && stages[i].Interactable;
            if (i < locks.Length && locks[i].Exists()) locks[i]!.SetActive(!open);
            if (i < notes.Length && notes[i].Exists()) notes[i]!.SetActive(!open);
            if (open) furthest = i;
        }
        Select(furthest);
    }

    /// <summary>Shows stage <paramref name="index"/> on the card; closed stages cannot be picked.</summary>
    public void Select(int index)
    {
        if (index < 0 || index >= stages.Length || !stages[index].Exists() || !stages[index].Interactable) return;
        selected = index;
        for (int i = 0; i < deploys.Length; i++)
        {
            if (deploys[i].Exists()) deploys[i].SetActive(i == index);
            if (i < rings.Length && rings[i].Exists()) rings[i]!.SetActive(i == index);
        }
        if (title.Exists() && index < titles.Length) title.Value = titles[index];
        if (line.Exists() && index < lines.Length) line.Value = lines[index];
    }
}
