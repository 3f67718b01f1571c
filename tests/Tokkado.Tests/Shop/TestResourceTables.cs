using System.Text;
using Tokkado.Engine.Resources;
using Tokkado.Network.Models;
using Tokkado.Shop;

namespace Tokkado.Tests.Shop;

/// <summary>Points the resource table at a registry holding the given "items" text.</summary>
internal static class TestResourceTables
{
    public static void Use(ResourceRegistry resources, string itemsJson)
    {
        ResourceManager.ResetForTests();
        resources.Register(ResourceManager.PathTablePath, new TextAsset("items", Encoding.UTF8.GetBytes(itemsJson)));
        ModelServices.Resources = resources;
    }
}
