#!/usr/bin/env python3
"""Synthesises the game's short sound clips under assets/Assets/ProjectRes/Sounds with sox.

Needs sox with MP3 support (Debian: sox, lame, libsox-fmt-mp3). Run: python3 tools/content/make_sounds.py
"""
import os
import subprocess
import tempfile

ROOT = os.path.abspath(os.path.join(os.path.dirname(__file__), "..", ".."))
OUT = os.path.join(ROOT, "assets", "Assets", "ProjectRes", "Sounds")
RATE = "16000"

# name.suffix -> list of sox "synth" segments (each: effects string), joined in order.
# A segment is "duration:synth arguments:extra effects".
CLIPS = {
    # interface
    "click.wav": ["0.04:sine 1400:fade 0 0.04 0.03"],
    "alert.wav": ["0.12:square 880:fade 0 0.12 0.02", "0.12:square 660:fade 0 0.12 0.04"],
    "get_prop.wav": ["0.08:sine 660:fade 0 0.08 0.02", "0.12:sine 990:fade 0 0.12 0.06"],
    "get_coin.wav": ["0.06:sine 1320:fade 0 0.06 0.01", "0.16:sine 1760:fade 0 0.16 0.1"],
    "chat.mp3": ["0.08:sine 900:fade 0 0.08 0.03", "0.08:sine 1200:fade 0 0.08 0.05"],
    "roleSelected.mp3": ["0.15:sine 523-784:fade 0 0.15 0.06"],
    "dragslide.mp3": ["0.18:pinknoise:highpass 2000 fade 0.02 0.18 0.1"],
    "settalkcontent.mp3": ["0.1:triangle 700:fade 0 0.1 0.05"],
    "lock_password1.wav": ["0.05:square 300:fade 0 0.05 0.03"],
    "lock_password2.wav": ["0.05:square 600:fade 0 0.05 0.01", "0.08:square 900:fade 0 0.08 0.04"],
    "unlock.wav": ["0.08:sine 440:fade 0 0.08 0.01", "0.08:sine 660:fade 0 0.08 0.01", "0.2:sine 880:fade 0 0.2 0.12"],
    # pawns
    "dead.wav": ["0.5:sawtooth 400-80:fade 0 0.5 0.3"],
    "behitted.wav": ["0.12:brownnoise:lowpass 900 fade 0 0.12 0.08"],
    "eat.wav": ["0.06:brownnoise:lowpass 1500 fade 0 0.06 0.03", "0.05:sine 1:vol 0", "0.06:brownnoise:lowpass 1500 fade 0 0.06 0.03"],
    "equi_handprop.mp3": ["0.15:whitenoise:bandpass 3000 500 fade 0 0.15 0.1"],
    "flee.mp3": ["0.25:sine 600-1200:fade 0 0.25 0.1"],
    "fu_tushi_y.mp3": ["0.35:triangle 300-900:fade 0.02 0.35 0.2"],
    "warrior_hurt.wav": ["0.18:sawtooth 220-150:fade 0 0.18 0.1"],
    "wolf_hurt.wav": ["0.2:sawtooth 700-500:fade 0 0.2 0.1"],
    "boar_hurt.wav": ["0.2:square 160-120:fade 0 0.2 0.1"],
    "wolf_howl.wav": ["0.6:sine 400-700:fade 0.1 0.6 0.3"],
    "boar_grunt.wav": ["0.25:square 90-70:lowpass 600 fade 0 0.25 0.1"],
    # skills
    "swing.wav": ["0.15:whitenoise:bandpass 1800 800 fade 0.02 0.15 0.1"],
    "bow_shot.wav": ["0.05:square 200:fade 0 0.05 0.02", "0.12:whitenoise:highpass 3000 fade 0 0.12 0.1"],
    "explosion.wav": ["0.6:brownnoise:lowpass 400 fade 0 0.6 0.5"],
    "blink.wav": ["0.2:sine 2000-400:fade 0 0.2 0.1"],
    "dash.wav": ["0.25:pinknoise:bandpass 1200 600 fade 0.03 0.25 0.15"],
    "heal.wav": ["0.1:sine 660:fade 0 0.1 0.02", "0.1:sine 880:fade 0 0.1 0.02", "0.2:sine 1100:fade 0 0.2 0.15"],
    "fireball.wav": ["0.35:brownnoise:bandpass 700 400 fade 0.05 0.35 0.2"],
    "frost.wav": ["0.3:sine 3000-2200:tremolo 30 60 fade 0 0.3 0.2"],
    "spike.wav": ["0.1:square 250-100:fade 0 0.1 0.06"],
    # mechanisms
    "door_open.wav": ["0.35:sawtooth 120-180:lowpass 800 fade 0.02 0.35 0.1"],
    "door_close.wav": ["0.3:sawtooth 180-110:lowpass 800 fade 0 0.3 0.05"],
    "box_open.wav": ["0.2:square 300-500:lowpass 1500 fade 0 0.2 0.1"],
    "trap.wav": ["0.12:whitenoise:highpass 1500 fade 0 0.12 0.08"],
    "teleport.wav": ["0.4:sine 300-1800:tremolo 12 80 fade 0.05 0.4 0.2"],
}

# Background music: a short looping tune of quarter notes (frequency in Hz, beats).
BGM_NOTES = [(262, 1), (330, 1), (392, 1), (330, 1), (349, 1), (440, 1), (392, 2),
             (330, 1), (294, 1), (262, 1), (294, 1), (330, 2), (262, 2)]
BEAT = 0.3


def segment(path, recipe):
    duration, synth, effects = recipe.split(":", 2)
    cmd = ["sox", "-R", "-n", "-r", RATE, "-c", "1", "-b", "16", path, "synth", duration] + synth.split()
    cmd += ["vol", "0.6"] + effects.split()
    subprocess.run(cmd, check=True)


def render(name, segments):
    os.makedirs(OUT, exist_ok=True)
    target = os.path.join(OUT, name)
    with tempfile.TemporaryDirectory() as tmp:
        parts = []
        for i, recipe in enumerate(segments):
            part = os.path.join(tmp, f"{i}.wav")
            segment(part, recipe)
            parts.append(part)
        joined = os.path.join(tmp, "joined.wav")
        if len(parts) > 1:
            subprocess.run(["sox", "-R"] + parts + [joined], check=True)
        else:
            os.replace(parts[0], joined)
        convert(joined, target)


def convert(source, target):
    if target.endswith(".mp3"):
        subprocess.run(["sox", "-R", source, "-C", "32", target], check=True)
    else:
        subprocess.run(["sox", "-R", source, "-r", RATE, "-b", "16", target], check=True)


def bgm():
    segments = []
    for freq, beats in BGM_NOTES:
        d = BEAT * beats
        segments.append(f"{d:.2f}:pluck {freq}:fade 0 {d:.2f} {d * 0.6:.2f}")
    render("bgm.mp3", segments)


def main():
    for name, segments in CLIPS.items():
        render(name, segments)
    bgm()


if __name__ == "__main__":
    main()
