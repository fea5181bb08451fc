using System.Numerics;

// The objective arrow: a pivot that stands where the unit stands and points at the stage's current objective, the
// children of "GameEvents" in order.
public partial class Player
{
    internal List<SceneObject> objectiveColliders = new();
    internal SceneObject? arrowPivot;
    internal SceneObject? targetForArrow;
    internal int currTargetIndex;

    // The arrow pivot is the unit's last child; it is detached so that it neither moves nor turns with the unit by
    // itself.
    private void DetachArrowPivot()
    {
        int children = Transform.ChildCount;
        arrowPivot = children > 0 ? Transform.GetChild(children - 1).SceneObject : null;
        arrowPivot?.Transform.SetParent(null);
        EngineLog.Info("ARROW PIVOT = " + arrowPivot, this);
    }

    private void FindObjectives()
    {
        objectiveColliders = new List<SceneObject>();
        var events = SceneObject.Find("GameEvents");
        if (events.Exists())
        {
            var t = events.Transform;
            for (int i = 0; i < t.ChildCount; i++)
            {
                var objective = t.GetChild(i).SceneObject;
                objectiveColliders.Add(objective);
                EngineLog.Info("EVENT OBJECT = " + objective, this);
            }
        }
        targetForArrow = objectiveColliders.Count > 0 ? objectiveColliders[0] : null;
    }

    private void DestroyArrowPivot()
    {
        if (arrowPivot.Exists()) Destroy(arrowPivot);
    }

    // Objectives are followed in child order: when the current one is destroyed the next one is taken, and after
    // the last one the arrow is hidden for good.
    private void UpdateObjectiveArrow()
    {
        if (!arrowPivot.Exists()) return;
        arrowPivot.Transform.Position = Transform.Position;
        if (targetForArrow.Exists())
        {
            arrowPivot.Transform.LookAt(targetForArrow.Transform.Position, Vector3.UnitY);
            return;
        }
        currTargetIndex++;
        if (currTargetIndex < objectiveColliders.Count) targetForArrow = objectiveColliders[currTargetIndex];
        else arrowPivot.SetActive(false);
    }
}
