namespace Skyblossom.App.Bench;

/// <summary>
/// A benchmark run in the real window by <c>skyblossom --bench NAME</c>. Add a case as a new file: a class
/// with a parameterless constructor, implementing this interface and marked <see cref="BenchCaseAttribute"/>.
/// It prints one line per result through <see cref="BenchContext.Report"/>.
/// </summary>
public interface IBenchCase
{
    void Run(BenchContext context);
}

/// <summary>Names a benchmark case for <c>--bench NAME</c>.</summary>
[AttributeUsage(AttributeTargets.Class, AllowMultiple = false)]
public sealed class BenchCaseAttribute : Attribute
{
    public BenchCaseAttribute(string name, string description = "")
    {
        Name = name;
        Description = description;
    }

    public string Name { get; }

    public string Description { get; }
}
