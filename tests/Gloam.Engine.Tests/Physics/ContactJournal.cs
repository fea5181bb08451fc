namespace Gloam.Engine.Tests.Physics;

/// <summary>
/// Writes every contact its object hears into a shared journal, as "label:kind:other" (one per test thread, as the
/// host is).
/// </summary>
public sealed class ContactJournal : Behaviour, ITriggerHandler, ICollisionHandler
{
    [ThreadStatic] private static List<string>? entries;

    public static List<string> Entries => entries ??= new List<string>();
    public string Label = "";

    public void OnTriggerEnter(Collider other) => Entries.Add($"{Label}:enter:{other.Name}");
    public void OnTriggerStay(Collider other) => Entries.Add($"{Label}:stay:{other.Name}");
    public void OnTriggerExit(Collider other) => Entries.Add($"{Label}:exit:{other.Name}");
    public void OnCollisionEnter(Collision collision) => Entries.Add($"{Label}:hit:{collision.Collider.Name}");
    public void OnCollisionExit(Collision collision) => Entries.Add($"{Label}:part:{collision.Collider.Name}");

    public static ContactJournal On(SceneObject obj, string label)
    {
        var j = obj.AddComponent<ContactJournal>();
        j.Label = label;
        return j;
    }

    public static int Count(string entry) => Entries.Count(e => e == entry);
}
