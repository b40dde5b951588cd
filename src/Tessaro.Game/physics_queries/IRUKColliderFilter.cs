using Tessaro.Engine;

namespace com.tessaro.games;

/// <summary>Lets a query's owner exclude colliders: true drops the collider from the result.</summary>
public interface IRUKColliderFilter
{
    /// <summary>True drops <paramref name="collider"/> from the query's result; asked once per candidate.</summary>
    bool FilterCollider(Collider collider);
}
