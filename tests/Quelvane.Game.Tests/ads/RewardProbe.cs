using Quelvane.Engine.Core;

namespace Quelvane.Game.Tests.Ads;

/// <summary>Sits on the level manager's object and counts the reward calls that go to that object by name.</summary>
public sealed class RewardProbe : Behaviour
{
    public int continues;
    public int moreTime;

    public void ContinuaVida() => continues++;

    public void TengoMasTiempo() => moreTime++;
}
