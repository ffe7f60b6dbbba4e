using System.Numerics;
using Smackora.Combat;
using Smackora.Economy;
using Smackora.Flow;
using Zentavo.Analytics;

namespace Smackora.Levels;

/// <summary>
/// Keeps the player's equipped skin and offers the next one on the win panel. An offered skin is
/// shown on its own little stage; equipping it respawns the player's fighter in the new skin.
/// </summary>
public sealed class SkinManager : Component
{
    public static SkinManager? instance;

    /// <summary>The stage of an offered skin; active only while a skin is offered.</summary>
    public SceneObject? skinStoreRoot;

    /// <summary>Parent of the offered skin's model.</summary>
    public SceneObject? skinSpawnPoint;

    /// <summary>The stage's camera; nothing here drives it.</summary>
    public SceneCamera? skinCamera;

    /// <summary>Template paths, one per skin, indexed by skin number.</summary>
    public string[] skins = [];

    public int equippedSkinNumber;
    public int showingSkinNumber;

    /// <summary>The model of the skin now offered.</summary>
    public SceneObject? skinGO;

    static SkinManager() => EngineReset.Register(ResetStatics);

    /// <summary>Offers the skin after the last one shown, skipping the equipped one.</summary>
    public void ShowNextSkin()
    {
        var next = showingSkinNumber + 1;
        if (next == equippedSkinNumber)
        {
            next = showingSkinNumber + 2;
        }

        // After the comparison: skin 0 is offered even when it is the equipped one. A damaged stored
        // number below 0 wraps the same way.
        if (next >= skins.Length || next < 0)
        {
            next = 0;
        }

        showingSkinNumber = next;
        skinStoreRoot?.SetActive(true);
        var path = next < skins.Length ? skins[next] : null;
        var spawned = path is null ? null : Templates.Instantiate(path, Vector3.Zero, Quaternion.Identity, skinSpawnPoint);
        if (spawned is null)
        {
            Log.Error("Skin template couldn't be loaded: " + (path ?? "skin " + next));
        }
        else
        {
            spawned.LocalPosition = Vector3.Zero;
            spawned.LocalRotation = Quaternion.Identity;
            skinGO = spawned;
            var model = spawned.GetComponent<Player>();
            if (model is null)
            {
                Log.Error("Skin template has no Player: " + path);
            }
            else
            {
                model.ClothingMode();
            }
        }

        KeyValueStore.SetInt(StoreKeys.SHOWED_SKIN_NUMBER, showingSkinNumber);
    }

    /// <summary>Ends the offer, wearing the offered skin first when <paramref name="isEquipped"/>.</summary>
    public void CloseSkin(bool isEquipped)
    {
        if (isEquipped)
        {
            EquipSkin();
        }

        skinGO?.DestroyImmediate();
        skinGO = null;
        skinStoreRoot?.SetActive(false);
    }

    /// <summary>Wears the offered skin: the fighter is spawned anew in it.</summary>
    public void EquipSkin()
    {
        equippedSkinNumber = showingSkinNumber;
        LevelManager.SetSkinNumber(equippedSkinNumber);
        KeyValueStore.SetInt(StoreKeys.EQUIPPED_SKIN_NUMBER, equippedSkinNumber);

        // The offer is shown on the win panel: in LevelSuccess the new fighter does not restart the level.
        PlayerController.GetCurrentCharacter()?.DestroyCharacter();
        LevelManager.SpawnPlayer();

        Analytics.LogEvent("equipped_skin_number", new Dictionary<string, object> { ["number"] = equippedSkinNumber });
    }

    protected override void Awake()
    {
        if (instance.IsAlive())
        {
            SceneObject.DestroyImmediate();
        }
        else
        {
            instance = this;
        }

        equippedSkinNumber = KeyValueStore.GetInt(StoreKeys.EQUIPPED_SKIN_NUMBER, 0);
        showingSkinNumber = KeyValueStore.GetInt(StoreKeys.SHOWED_SKIN_NUMBER, 0);
        if (skins.Length > 0 && (equippedSkinNumber < 0 || equippedSkinNumber >= skins.Length))
        {
            // A damaged stored number would spawn no fighter at all: wear the first skin instead.
            Log.Warning("Equipped skin " + equippedSkinNumber + " doesn't exist; wearing skin 0");
            equippedSkinNumber = 0;
        }

        LevelManager.SetSkinNumber(equippedSkinNumber);
    }

    protected override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

    private static void ResetStatics() => instance = null;
}
