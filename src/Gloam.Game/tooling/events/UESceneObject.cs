/// <summary>An event whose listeners receive a scene object.</summary>
public class UESceneObject : GameEvent<SceneObject>
{
}
