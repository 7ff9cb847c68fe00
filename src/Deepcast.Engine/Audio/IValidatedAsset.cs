namespace Deepcast.Engine;

/// <summary>A data asset that checks its own values after loading and reports what is out of range.</summary>
public interface IValidatedAsset
{
    /// <summary>Calls <paramref name="report"/> with a JSON path (from "$") and what was expected, once per problem.</summary>
    void Validate(Action<string, string> report);
}
