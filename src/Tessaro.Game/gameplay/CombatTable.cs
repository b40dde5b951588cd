using Tessaro.CharacterKit;

namespace Tessaro.Game.Gameplay;

/// <summary>
/// Every number a fight runs on, in one place: when a swing can hurt, what a character's POWER, DEFENCE and
/// STAMINA and a gun's DAMAGE, STABILITY and RANGE turn into, how the twelve levels ramp and how often the air
/// punch comes back. The menu's bars read the same <see cref="FighterStats"/> and <see cref="GunStats"/> records
/// (<see cref="ItemCatalog"/>), so a bar cannot promise what the fight does not deliver.
/// </summary>
public static class CombatTable
{
    /// <summary>A swing's hurting part: the share of its clip between which its strike volumes look for targets.</summary>
    public readonly record struct HitWindow(string State, float Opens, float Closes);

    /// <summary>The four swings of every fighter, player and enemy alike.</summary>
    public static readonly IReadOnlyList<HitWindow> HitWindows =
    [
        new("Punch1", 0.28f, 0.55f),
        new("Punch2", 0.3f, 0.58f),
        new("Punch3", 0.32f, 0.62f),
        new("Kick", 0.33f, 0.62f),
    ];

    /// <summary>Health of every playable character; DEFENCE, not a bigger pool, is what the dearer ones buy.</summary>
    public const int PlayerHealth = 200;

    /// <summary>Seconds after an air punch before the next one; its button shows the wait.</summary>
    public const float AirPunchCooldown = 12f;

    /// <summary>A character's melee and stamina values, as its POWER, DEFENCE and STAMINA give them.</summary>
    public readonly record struct FighterValues(int PunchDamage, int KickDamage, float BlockStops, float DamageTaken, float MaxStamina, float StaminaRecovery);

    /// <summary>
    /// POWER: a punch deals two fifths of it, a kick four fifths. DEFENCE: a raised guard stops that many percent of a blow,
    /// and unguarded blows lose half that share. STAMINA: twice it is the pool, and a quarter of it plus 30 comes back
    /// each second.
    /// </summary>
    public static FighterValues Fighter(FighterStats s) => new(
        PunchDamage: Math.Max(1, (int)MathF.Round(s.DefaultDamage / 2.5f)),
        KickDamage: Math.Max(1, (int)MathF.Round(s.DefaultDamage / 1.25f)),
        BlockStops: Math.Clamp(s.DefenseRate / 100f, 0f, 0.95f),
        DamageTaken: 1f - Math.Clamp(s.DefenseRate / 200f, 0f, 0.5f),
        MaxStamina: s.MaxStamina * 2f,
        StaminaRecovery: 30f + (s.MaxStamina / 4f));

    /// <summary>Puts <paramref name="s"/> into a fighter's melee manager and controller.</summary>
    public static void Apply(FighterStats s, MeleeManager melee, ThirdPersonMotor motor)
    {
        var v = Fighter(s);
        melee.weakAttackDamage = v.PunchDamage;
        melee.strongAttackDamage = v.KickDamage;
        motor.blockDefenseRate = v.BlockStops;
        motor.damageTaken = v.DamageTaken;
        motor.maxStamina = v.MaxStamina;
        motor.staminaRecovery = v.StaminaRecovery;
    }

    /// <summary>A gun's shot, as its DAMAGE, STABILITY and RANGE give it.</summary>
    public readonly record struct GunValues(int Damage, float Range, float SpreadDegrees, float RecoilDegrees);

    /// <summary>
    /// DAMAGE per hit; RANGE is the reach in metres (nothing farther is hit); the less STABILITY, the wider the cone
    /// a shot leaves in (up to 4 degrees) and the more each shot widens it while the trigger is worked (up to 2).
    /// </summary>
    public static GunValues Gun(GunStats s)
    {
        float wobble = 1f - Math.Clamp(s.CameraStability, 0f, 1f);
        return new(s.MaxDamage, s.MaxDamageDistance, 4f * wobble, 2f * wobble);
    }

    /// <summary>Puts <paramref name="s"/> into a gun.</summary>
    public static void Apply(GunStats s, ShooterWeapon weapon)
    {
        var v = Gun(s);
        weapon.damage = v.Damage;
        weapon.range = v.Range;
        weapon.spread = v.SpreadDegrees;
        weapon.recoil = v.RecoilDegrees;
        weapon.flinchDamage = FlinchDamage;
    }

    /// <summary>
    /// Puts <paramref name="s"/> into a gun for a fight on level <paramref name="level"/>: each hit deals the gun's DAMAGE
    /// times <see cref="GunScale"/>, so a gun takes the same share of an enemy's health on every level; the guns that
    /// make an enemy flinch (rounds of <see cref="FlinchDamage"/> or more by their DAMAGE) do so at every level, and only they.
    /// </summary>
    public static void Apply(GunStats s, ShooterWeapon weapon, int level)
    {
        Apply(s, weapon);
        weapon.damage = Math.Max(1, (int)MathF.Round(s.MaxDamage * GunScale(level)));
        weapon.flinchDamage = s.MaxDamage >= FlinchDamage ? weapon.damage : weapon.damage + 1;
    }

    /// <summary>
    /// Factor on a gun's DAMAGE on level <paramref name="level"/> (1 to 12, others clamped): the level's enemy health over
    /// level 1's, so 1 on level 1 and 2.1 on level 12. Fists and kicks do not grow; the tougher streets need both.
    /// </summary>
    public static float GunScale(int level) => Enemy(level).Health / (float)Enemy(1).Health;

    /// <summary>Shots that hit this hard make an enemy flinch; lighter rounds (pistol, SMG) do not stop a charge.</summary>
    public const int FlinchDamage = 30;

    /// <summary>One level's enemies: how tough, how hard they hit, how keen, how many.</summary>
    public readonly record struct EnemyValues(
        int Health, int PunchDamage, int KickDamage, float AttackCooldown, float CooldownJitter, float ChaseSpeed,
        int GuardAfterHits, float Recovery, int FewestEnemies, int MostEnemies);

    /// <summary>Levels there are.</summary>
    public const int Levels = 12;

    /// <summary>
    /// Level <paramref name="level"/> (1 to 12; others are clamped). Health starts above the air punch's 50 and climbs;
    /// blows grow harder and come sooner; from level 2 a fourth enemy may wake, and from level 9 never fewer than three.
    /// Enemies left alone for a few seconds get their wind back, so one air punch never settles a fight.
    /// </summary>
    public static EnemyValues Enemy(int level)
    {
        int n = Math.Clamp(level, 1, Levels) - 1;
        return new(
            Health: 60 + (6 * n),
            PunchDamage: 4 + (n / 2),
            KickDamage: 8 + n,
            AttackCooldown: 2.6f - (0.09f * n),
            CooldownJitter: 1f,
            ChaseSpeed: 3.2f + (0.06f * n),
            GuardAfterHits: n < 6 ? 3 : 2,
            Recovery: 10f + n,
            FewestEnemies: n < 8 ? 2 : 3,
            MostEnemies: n < 2 ? 3 : 4);
    }

    /// <summary>Seconds an enemy must go unhurt before it gets its wind back.</summary>
    public const float RecoveryDelay = 4f;

    /// <summary>Puts level <paramref name="level"/>'s values into an enemy.</summary>
    public static void Apply(int level, MeleeAIController ai, MeleeManager melee)
    {
        var v = Enemy(level);
        ai.maxHealth = v.Health;
        ai.attackCooldown = v.AttackCooldown;
        ai.attackCooldownJitter = v.CooldownJitter;
        ai.chaseSpeed = v.ChaseSpeed;
        ai.guardAfterHits = v.GuardAfterHits;
        ai.healthRecovery = v.Recovery;
        ai.healthRecoveryDelay = RecoveryDelay;
        melee.weakAttackDamage = v.PunchDamage;
        melee.strongAttackDamage = v.KickDamage;
    }
}
