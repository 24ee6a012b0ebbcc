using CurioQuest.Engine.Core;

namespace Tessel.Input;

/// <summary>Marks an object that takes touches through the touch interfaces; it carries nothing itself.</summary>
public sealed class ObjectInput : Behaviour
{
}
