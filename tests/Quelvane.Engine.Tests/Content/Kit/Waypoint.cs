/*
 * Supplies the small record, struct and enum types that content tests nest inside ValueHolder's
 * fields, lists and arrays.
 */
using Quelvane.Engine.Core;

namespace Quelvane.Engine.Tests.Content.Kit;

[Serializable]
public sealed class Waypoint
{
    public string label = "";
    public Transform? point;
    public float wait;
}

public struct Range2
{
    public float min;
    public float max;
}

public enum Mood { Calm, Alert, Hunting }

[Flags]
public enum Senses { None = 0, Sight = 1, Hearing = 2, Smell = 4 }
