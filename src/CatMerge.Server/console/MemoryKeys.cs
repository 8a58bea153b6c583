using System.Xml.Linq;
using Microsoft.AspNetCore.DataProtection.Repositories;

namespace CatMerge.Server.OperatorConsole;

/// <summary>
/// Keeps the keys that protect the console's cookies in memory only: no key file is left on disk, and a
/// restart of the server ends every session.
/// </summary>
internal sealed class MemoryKeys : IXmlRepository
{
    private readonly List<XElement> keys = [];
    private readonly Lock gate = new();

    public IReadOnlyCollection<XElement> GetAllElements()
    {
        lock (gate)
        {
            return [.. keys.Select(key => new XElement(key))];
        }
    }

    public void StoreElement(XElement element, string friendlyName)
    {
        lock (gate)
        {
            keys.Add(new XElement(element));
        }
    }
}
