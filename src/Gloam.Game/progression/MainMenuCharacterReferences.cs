using Gloam.Engine;

/// <summary>
/// One hero's objects in the menu. Switching them on or off touches <see cref="charSelectIcon"/>,
/// <see cref="charName"/>, <see cref="charSkills"/> and <see cref="charSwitchout"/>; the stats and the level stay.
/// </summary>
[Serializable]
public class MainMenuCharacterReferences
{
    public SceneObject? charSelectIcon;
    public SceneObject? charName;
    public SceneObject? charStats;
    public SceneObject? charSkills;
    public SceneObject? levelAmount;
    public SceneObject? charSwitchout;
}
