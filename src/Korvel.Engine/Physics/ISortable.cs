namespace Korvel.Engine;

/// <summary>Something drawn in the world with a sorting layer and an order within it (higher is in front).</summary>
public interface ISortable
{
    int SortingLayer { get; }

    int SortingOrder { get; }
}
