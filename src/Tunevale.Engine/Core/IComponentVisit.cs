namespace Tunevale.Engine.Core;

/// <summary>What a walk over components does with each one.</summary>
internal interface IComponentVisit
{
    void Visit(Component c);
}
