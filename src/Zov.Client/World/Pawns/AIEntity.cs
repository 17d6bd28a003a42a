using System.Numerics;
using Zov.Client.Core;
using Zov.Client.Core.Config;
using Zov.Client.Core.Utilities;
using Zov.Platform.Engine;

namespace Zov.Client.World.Pawns;

/// <summary>The pawn of an AI agent (monsters and NPCs): it can also start a skill animation.</summary>
public sealed class AIEntity : PawnEntity
{
    public void StartUseSkill(uint aniID, Vector3 targetPos, int configID)
    {
        JumpComp?.TranslateLastPos();
        if (!VectorMath.Approximately(targetPos, Vector3.Zero))
        {
            // At the pawn's own height, so that it turns on the ground plane and does not tip towards the point.
            RotaAbleRoot?.LookAt(new Vector3(targetPos.X, Transform.Position.Y, targetPos.Z));
        }
        aniComp?.UseSkill(aniID);

        var agent = ConfigReaders.GetAIAgentReader().GetItem(configID);
        if (agent?.AISkills == null)
        {
            return;
        }
        foreach (var skill in agent.AISkills)
        {
            if (skill.AniID != aniID)
            {
                continue;
            }
            var sound = skill.SpellSound?.Trim() ?? string.Empty;
            if (sound.Length > 0)
            {
                GameEntry.Sound.PlaySound(sound, Transform.Position);
            }
            return;
        }
    }
}
