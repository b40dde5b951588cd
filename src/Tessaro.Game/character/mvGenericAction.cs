using Tessaro.CharacterKit;

namespace com.tessaro.games;

/// <summary>The game's generic-action layer: the package's trigger-action check, restated.</summary>
public class mvGenericAction : GenericAction
{
    protected override void CheckForTriggerAction()
    {
        if ((actionTriggers.Count == 0 && triggerAction is null) || lockTriggerEvents)
        {
            return;
        }

        base.CheckForTriggerAction();
    }
}
