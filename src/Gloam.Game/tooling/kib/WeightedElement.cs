namespace KibLibrary;

/// <summary>A candidate of a weighted pick and its relative chance.</summary>
[Serializable]
public class WeightedElement<T>
{
    public T? obj;
    public int weight;

    public WeightedElement() { }

    public WeightedElement(T obj, int weight)
    {
        this.obj = obj;
        this.weight = weight;
    }
}
