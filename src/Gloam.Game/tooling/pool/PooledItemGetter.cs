namespace Vanta.Tooling;

/// <summary>Takes a copy from a pool when a scene event calls <see cref="GetPooledItem"/>, and hands it on.</summary>
public class PooledItemGetter : Behaviour
{
    public ObjectPool? pool;

    /// <summary>Where the copy is moved to, when set.</summary>
    public Transform? placeAtPosition;

    /// <summary>Carries the copy taken.</summary>
    public UESceneObject GotPooledItem = new();

    public void GetPooledItem()
    {
        if (!pool.Exists()) return;
        var item = pool.Available();
        if (placeAtPosition.Exists()) item.Transform.Position = placeAtPosition.Position;
        GotPooledItem.Invoke(item);
    }
}
