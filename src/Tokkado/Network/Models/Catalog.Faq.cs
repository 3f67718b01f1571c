using Tokkado.Engine.Diagnostics;
using Tokkado.Misc;
using Tokkado.Network.KestryApiConnector.Nuvaro.Common;
using Tokkado.Network.Socket;

namespace Tokkado.Network.Models;

public sealed partial class Catalog
{
    /// <summary>The start of the stored value that holds the questions and answers of one language.</summary>
    public const string FAQ_MODEL = "FAQ_MODEL_V2";

    /// <summary>The engine stored setting that lists the custom packages already shown in the menu.</summary>
    public const string ShownCustomPackagesKey = "ShownCustomPackageData";

    private FaqModel? faqModel;
    private List<int> shownCustomPackageIds = [];

    /// <summary>The stored questions and answers of the current language, or none.</summary>
    public FaqModel? GetFaqModel() => faqModel = LoadFaqModel();

    /// <summary>The version of the stored questions and answers of the current language; -1 when there are none.</summary>
    public long GetFaqVersion() => GetFaqModel()?.Version ?? -1;

    /// <summary>Stores new questions and answers under the current language, unless the stored ones have that version.</summary>
    public void SetFaqModel(FaqModel model)
    {
        ArgumentNullException.ThrowIfNull(model);
        if (model.Version == GetFaqVersion())
        {
            return;
        }

        Config.SetPref(FaqKey(), model);
        faqModel = model;
    }

    /// <summary>Forgets the questions and answers held in memory; the stored ones stay.</summary>
    public void ResetFaqModel() => faqModel = null;

    /// <summary>Adds a custom package to the shown list (a second time too) and stores the list.</summary>
    public void AddShownCustomPackagesId(int id)
    {
        LoadShownCustomPackages();
        shownCustomPackageIds.Add(id);
        if (ModelServices.Settings is { } store)
        {
            store.SetString(ShownCustomPackagesKey, SocketJson.Serialize(shownCustomPackageIds));
            store.Save();
        }
    }

    public bool HaveShownCustomPackage(int id)
    {
        LoadShownCustomPackages();
        return shownCustomPackageIds.Contains(id);
    }

    private static string FaqKey() => FAQ_MODEL + TextLookup.Current.CurrentLanguageName;

    private static FaqModel? LoadFaqModel() => Config.GetPref<FaqModel?>(FaqKey(), null);

    private void LoadShownCustomPackages()
    {
        var store = ModelServices.Settings;
        List<int>? ids = null;
        if (store?.HasKey(ShownCustomPackagesKey) == true)
        {
            try
            {
                ids = SocketJson.Deserialize<List<int>>(store.GetString(ShownCustomPackagesKey));
            }
            catch (Newtonsoft.Json.JsonException e)
            {
                Log.Warning("Unreadable list of shown custom packages: " + e.Message);
            }
        }

        shownCustomPackageIds = ids ?? [];
    }
}
