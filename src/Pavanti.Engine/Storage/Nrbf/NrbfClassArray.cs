/*
 * Copies a sequence of possibly null object references into a private array and rejects the whole
 * sequence if a non-null item's layout type differs from the element type.
 */
namespace Pavanti.Engine.Storage.Nrbf;

/// <summary>A single-dimension array of references to objects of one class; slots may be null.</summary>
public sealed class NrbfClassArray
{
    private readonly NrbfObject?[] items;

    public NrbfClassArray(NrbfTypeRef elementType, IEnumerable<NrbfObject?> items)
    {
        ArgumentNullException.ThrowIfNull(elementType);
        ArgumentNullException.ThrowIfNull(items);
        ElementType = elementType;
        // The copy enumerates the source once, so the items checked below are the ones kept, and
        // later changes to the source collection don't reach this array.
        this.items = items.ToArray();
        foreach (NrbfObject? item in this.items)
        {
            if (item is not null && item.Layout.Type != elementType)
                throw new ArgumentException($"An array of {elementType.TypeName} cannot hold a {item.Layout.Type.TypeName}.", nameof(items));
        }
    }

    public NrbfTypeRef ElementType { get; }

    public IReadOnlyList<NrbfObject?> Items => items;
}
