namespace Gloam.Engine.Rendering;

public sealed partial class RenderWorld
{
    private readonly StaticGeometry staticGeometry = new();
    private int preparedGeneration = -1;

    /// <summary>Grows whenever a scene is built or unloaded: the window host prepares the scene again after it.</summary>
    public int SceneGeneration { get; private set; }

    /// <summary>The merged static geometry of the open scenes, as of the last <see cref="PrepareStatic"/>.</summary>
    public StaticGeometry StaticGeometry => staticGeometry;

    /// <summary>
    /// Merges every enabled renderer marked <see cref="MeshRenderer.Static"/> into pre-transformed chunks, once per
    /// scene change and again when a piece that covered ground left its chunk; true when it did (the window host uploads the chunks then). Headless runs never call it and keep
    /// drawing data for static renderers in their batches.
    /// </summary>
    public bool PrepareStatic()
    {
        bool sameScene = preparedGeneration == SceneGeneration;
        if (sameScene && !staticGeometry.CoverLost) return false;
        preparedGeneration = SceneGeneration;
        staticGeometry.Build(this, batches, again: sameScene);
        return true;
    }
}
