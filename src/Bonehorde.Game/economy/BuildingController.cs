using System.Numerics;
using Bonehorde.Engine;

namespace Bonehorde.Game;

/// <summary>
/// The base of the four buildings: the locked and unlocked look, the lock information shown to a hero who
/// comes too early, the unlock with its effect and sound, and the opening of the building's panel.
/// </summary>
public class BuildingController : Component
{
    public const float ReopenDelay = 0.5f;

    public BUILDING_TYPE type;
    /// <summary>The look the scene starts with.</summary>
    public string? lockedM;
    public string? unlockedM;
    public string? unlockedArea;
    /// <summary>The building's visible body, with its mesh renderer and its preset tween.</summary>
    public GameObject? buildingObj;
    /// <summary>True while the hero stands in the area before the unlock level.</summary>
    public bool isShowUnlockInfor;

    /// <summary>Applies the unlocked look to a building unlocked earlier.</summary>
    public virtual void setState()
    {
        if (type == BUILDING_TYPE.COLLECT_POINT || !isUnlocked()) return;
        showUnlockedLook();
    }

    /// <summary>The hero has ridden in: unlock, open the panel, or show the lock information.</summary>
    public virtual void openUI()
    {
        var game = GameController.Instance;
        var data = game.dataController;
        if (data.currGameLevel >= data.buildingAttribs[(int)type].unlockLevel)
        {
            if (!isUnlocked()) unlockBuilding();
            else openPanel();
            return;
        }
        game.uiController.showLockedInforUI(type, Transform);
        isShowUnlockInfor = true;
    }

    /// <summary>The hero has left: the lock information goes; an open panel stays until its own controls close it.</summary>
    public virtual void closeUI()
    {
        var infor = GameController.Instance.uiController.unlockInfor;
        if (infor is { ActiveSelf: true }) infor.SetActive(false);
    }

    public virtual void unlockBuilding()
    {
        var game = GameController.Instance;
        var effect = World.Pool.Spawn(PoolItems.FX_baozhaUnlock, Transform.Position, Transform.Rotation, Transform);
        effect.Transform.LocalRotation = Quaternion.Identity;
        effect.Transform.Position = Transform.Position;
        game.audioController.playSoundEffect(game.audioController.unlockBuilding);
        buildingObj?.GetComponent<TweenPreset>()?.Restart();
        showUnlockedLook();
        setUnlocked();
        var level = game.levelController;
        level.pathController?.Stop();
        level.isShowPath = false;
        Invoke(nameof(openUI), ReopenDelay);
    }

    public virtual void OnTriggerEnterB(Collider other)
    {
        if (other.GameObject.CompareTag(Tags.hero)) openUI();
    }

    public virtual void OnTriggerExitB(Collider other)
    {
        if (!other.GameObject.CompareTag(Tags.hero)) return;
        closeUI();
        isShowUnlockInfor = false;
    }

    /// <summary>Opens this building's panel. The upgrade, skin and shop panels are opened from here once they are built.</summary>
    protected virtual void openPanel() { }

    /// <summary>
    /// The frame of a lockable building: the lock information follows the building while the hero is in the area, and
    /// the name label floats above it once unlocked.
    /// </summary>
    protected void showLockableFrame(GameObject? nameObj)
    {
        var ui = GameController.Instance.uiController;
        if (isShowUnlockInfor)
        {
            // A hero that is put away inside the area never rides out of it.
            if (GameController.Instance.currHero is not { GameObject.ActiveInHierarchy: true })
            {
                isShowUnlockInfor = false;
                closeUI();
            }
            else ui.showLockedInforUI(type, Transform);
        }
        if (isUnlocked() && nameObj != null) ui.showNameUI(nameObj, Transform);
    }

    /// <summary>The saved unlock flag of this building; the collection point has none.</summary>
    protected bool isUnlocked()
    {
        var data = GameController.Instance.dataController;
        return type switch
        {
            BUILDING_TYPE.HERO_UPDATE_POINT => data.isHeroUpdatePointUnLocked,
            BUILDING_TYPE.HERO_ASSET_UPDATE_POINT => data.isHeroAssetUpdatePointUnLocked,
            BUILDING_TYPE.SHOP_POINT => data.isShopPointUnLocked,
            _ => false,
        };
    }

    private void setUnlocked()
    {
        var data = GameController.Instance.dataController;
        switch (type)
        {
            case BUILDING_TYPE.SHOP_POINT: data.isShopPointUnLocked = true; break;
            case BUILDING_TYPE.HERO_ASSET_UPDATE_POINT: data.isHeroAssetUpdatePointUnLocked = true; break;
            case BUILDING_TYPE.HERO_UPDATE_POINT: data.isHeroUpdatePointUnLocked = true; break;
        }
    }

    private void showUnlockedLook()
    {
        if (buildingObj?.GetComponent<MeshRenderer>() is { } body) body.MaterialId = unlockedM;
        if (Transform.Find("area")?.GameObject.GetComponent<MeshRenderer>() is { } area) area.MaterialId = unlockedArea;
    }
}
