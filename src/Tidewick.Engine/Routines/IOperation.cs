namespace Tidewick.Engine;

/// <summary>Work that ends some frames later. A routine waits for it by yielding it, an async method by awaiting it.</summary>
public interface IOperation
{
    bool IsDone { get; }
}
