using Tessaro.Engine;

namespace com.tessaro.games;

/// <summary>Lets a query's owner exclude colliders: true drops the collider from the result.</summary>
public interface IRUKColliderFilter
{
    bool FilterCollider(Collider collider);
}
