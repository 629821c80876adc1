"""Renders the two background tunes as 44.1 kHz mono WAV (Python 3, standard library only).

    python3 tools/make_music.py OUT_DIR      -> OUT_DIR/menu.wav, OUT_DIR/salon.wav

Each tune is four sections of eight bars (A, B, a quieter bridge C, then A again with a
counter-line), written out below as notes. Every voice is mixed into a ring the length of the
tune, so a note still sounding at the end wraps to the start: the loop is seamless by
construction. tools/make_sounds.sh adds the room and sets the loudness.
"""
import math
import os
import random
import struct
import sys
import wave
from array import array

SR = 44100
TABLE = 4096
MASK = TABLE - 1


def table(harmonics):
    """One period of a wave made of (harmonic, amplitude) pairs, peak 1."""
    t = [sum(a * math.sin(2 * math.pi * h * i / TABLE) for h, a in harmonics) for i in range(TABLE)]
    m = max(abs(v) for v in t)
    return [v / m for v in t]


BELL = table([(1, 1), (2, 0.35), (3, 0.12), (4, 0.18), (6, 0.05)])
FLUTE = table([(1, 1), (2, 0.22), (3, 0.06)])
PAD = table([(1, 1), (2, 0.3), (3, 0.11), (4, 0.08), (5, 0.04)])
BASS = table([(1, 1), (2, 0.45), (3, 0.12)])
SINE = table([(1, 1)])


def freq(midi):
    return 440.0 * 2 ** ((midi - 69) / 12)


class Ring:
    def __init__(self, seconds):
        self.n = int(round(seconds * SR))
        self.buf = array("f", bytes(4 * self.n))

    def add(self, start, samples):
        n, buf = self.n, self.buf
        s = int(round(start * SR)) % n
        for i, v in enumerate(samples):
            j = s + i
            if j >= n:
                j -= n
            buf[j] += v


def tone(wave_, f, dur, vol, attack=0.01, decay=0.0, release=0.06, vibrato=0.0):
    """A note held dur seconds, then released: table oscillator, linear attack, exponential decay
    while held, linear release; vibrato (a depth, 0.004 is gentle) sets in after 0.18 s."""
    held = int(dur * SR)
    total = held + int(release * SR)
    att = max(1, int(attack * SR))
    rel = max(1, total - held)
    k = math.exp(-decay / SR)
    inc = f * TABLE / SR
    vib_inc = 5.2 * TABLE / SR
    vib_from = int(0.18 * SR)
    out = [0.0] * total
    ph = vph = 0.0
    env = 1.0
    at_release = 0.0
    for i in range(total):
        if i < held:
            a = env * (i / att if i < att else 1.0)
            env *= k
            at_release = a
        else:
            a = at_release * (1 - (i - held) / rel)
        if vibrato and i > vib_from:
            vph += vib_inc
            ph += inc * (1 + vibrato * SINE[int(vph) & MASK])
        else:
            ph += inc
        out[i] = vol * a * wave_[int(ph) & MASK]
    return out


def noise_hit(dur, vol, decay, bright, rnd):
    """A drum-like noise burst; bright 0..1 sets how much of the low part is taken away."""
    n = int(dur * SR)
    k = math.exp(-decay / SR)
    out, env, prev = [0.0] * n, 1.0, 0.0
    for i in range(n):
        x = rnd.uniform(-1, 1)
        y = x - bright * prev
        prev = x
        out[i] = vol * env * y
        env *= k
    return out


def kick(vol):
    n = int(0.25 * SR)
    out, ph = [0.0] * n, 0.0
    for i in range(n):
        t = i / SR
        f = 48 + 90 * math.exp(-t * 30)
        ph += f * TABLE / SR
        out[i] = vol * math.exp(-t * 16) * SINE[int(ph) & MASK]
    return out


TRIADS = {  # chord name -> MIDI notes of its root-position triad around middle C
    "C": (60, 64, 67), "Dm": (62, 65, 69), "Em": (64, 67, 71), "F": (65, 69, 72), "G": (67, 71, 74),
    "Am": (69, 72, 76), "Bb": (70, 74, 77), "Gm": (67, 70, 74),
}


def parse(line):
    """'76:1 79:0.5 r:1' -> [(midi or None, beats)]"""
    out = []
    for ev in line.split():
        n, b = ev.split(":")
        out.append((None if n == "r" else int(n), float(b)))
    return out


def render(song):
    beat = 60.0 / song["bpm"]
    bar = 4 * beat
    bars = sum(len(s["chords"]) for s in song["sections"])
    ring = Ring(bars * bar)
    rnd = random.Random(song["seed"])
    hat = noise_hit(0.05, 0.05, 90, 0.95, rnd)
    hat_open = noise_hit(0.16, 0.04, 30, 0.95, rnd)
    snare = noise_hit(0.18, 0.10, 22, 0.6, rnd)
    kk = kick(0.30)
    t0 = 0.0
    for sec in song["sections"]:
        chords = sec["chords"]
        # lead
        t = t0
        for midi, beats in parse(sec["melody"]):
            if midi is not None:
                ring.add(t, song["lead"](midi, beats * beat))
            t += beats * beat
        if abs(t - (t0 + len(chords) * bar)) > 1e-6:
            raise SystemExit(f"{song['name']}: section {sec['name']} melody is {t - t0:.3f} s, not {len(chords)} bars")
        if sec.get("counter"):
            t = t0
            for midi, beats in parse(sec["counter"]):
                if midi is not None:
                    ring.add(t, tone(PAD, freq(midi), beats * beat * 0.95, 0.07, 0.04, 0.8, 0.15))
                t += beats * beat
        for b, name in enumerate(chords):
            bt = t0 + b * bar
            triad = TRIADS[name]
            # pad: the chord held over the bar
            for m in triad:
                ring.add(bt, tone(PAD, freq(m + song["pad_shift"]), bar, sec["pad"], 0.25, 0.25, 0.35))
            # bass
            root = triad[0] - 24
            for at, beats in song["bass"]:
                ring.add(bt + at * beat, tone(BASS, freq(root), beats * beat * 0.9, 0.20, 0.005, 3.0, 0.05))
            # arpeggio
            if sec.get("arp"):
                order = (0, 1, 2, 1) if sec["arp"] == "up" else (2, 1, 0, 1)
                for k in range(8):
                    m = triad[order[k % 4]] + 12 + (12 if k >= 4 and sec["arp"] == "up" else 0)
                    ring.add(bt + k * beat / 2, tone(BELL, freq(m), beat / 2, 0.06, 0.003, 7.0, 0.2))
            # drums
            drums = sec["drums"]
            if drums:
                for k in range(8):
                    if drums in ("full", "light"):
                        ring.add(bt + k * beat / 2, hat_open if k == 7 and b % 2 == 1 else hat)
                if drums == "full":
                    for k in song["kicks"]:
                        ring.add(bt + k * beat, kk)
                    for k in (1, 3):
                        ring.add(bt + k * beat, snare)
                if drums == "soft":
                    for k in (0, 2):
                        ring.add(bt + k * beat, [v * 0.6 for v in kk])
        t0 += len(chords) * bar
    return ring


def menu_lead(midi, dur):
    return tone(BELL, freq(midi), dur, 0.16, 0.004, 3.2, 0.25)


def salon_lead(midi, dur):
    return tone(FLUTE, freq(midi), dur * 0.96, 0.15, 0.05, 0.35, 0.09, vibrato=0.004)


A_MENU = ("76:1 79:1 84:1 79:1  86:1.5 83:0.5 79:2  84:1 83:1 81:1 76:1  77:1 81:1 84:2 "
          "76:1 79:1 84:1 88:1  86:1 84:0.5 83:0.5 79:2  81:1 84:1 89:1 88:1  86:3 r:1")
MENU = dict(
    name="menu", bpm=112, seed=5, pad_shift=0, kicks=(0, 2, 2.5),
    bass=((0, 1), (1.5, 0.5), (2, 1), (3.5, 0.5)),
    lead=menu_lead,
    sections=[
        dict(name="A", chords="C G Am F C G F G".split(), pad=0.035, drums="full", melody=A_MENU),
        dict(name="B", chords="Am F C G Am F G G".split(), pad=0.04, drums="full", arp="up",
             melody="81:0.5 84:0.5 88:1 84:1 81:1  77:1 81:1 84:1.5 81:0.5  79:1 76:1 79:1 84:1  83:1.5 86:0.5 83:1 79:1 "
                    "88:1 86:1 84:1 81:1  84:1 81:1 77:1 81:1  83:1 84:1 86:1 91:1  86:1 83:1 79:1 r:1"),
        dict(name="C", chords="F G Em Am Dm G C C".split(), pad=0.05, drums="soft", arp="down",
             melody="81:2 84:2  83:2 86:2  79:2 83:2  84:3 r:1  77:2 81:2  79:2 83:1 86:1  88:2 86:1 84:1  84:2 r:2"),
        dict(name="A2", chords="C G Am F C G F G".split(), pad=0.035, drums="full", melody=A_MENU,
             counter="64:4 62:4 60:4 65:4 64:4 62:4 65:4 67:4"),
    ])

A_SALON = ("81:1.5 79:0.5 77:1 84:1  86:2 84:1 81:1  82:1 86:1 89:1 86:1  84:3 r:1 "
           "81:1 84:1 89:1.5 88:0.5  86:1 81:1 77:1 81:1  82:1 81:1 79:1 82:1  84:2 76:1 79:1")
SALON = dict(
    name="salon", bpm=100, seed=9, pad_shift=-12, kicks=(0, 2),
    bass=((0, 1.5), (2, 1), (3, 1)),
    lead=salon_lead,
    sections=[
        dict(name="A", chords="F Dm Bb C F Dm Gm C".split(), pad=0.05, drums="light", melody=A_SALON),
        dict(name="B", chords="Bb C Am Dm Gm C F F".split(), pad=0.05, drums="full",
             melody="89:1 86:1 82:2  88:1 84:1 79:2  84:1 88:1 93:1.5 91:0.5  89:2 86:2 "
                    "86:1 82:1 79:1 82:1  88:1 91:1 88:1 84:1  89:1 84:1 81:1 84:1  77:2 r:2"),
        dict(name="C", chords="Dm Bb F C Dm Bb Gm C".split(), pad=0.06, drums=None, arp="up",
             melody="86:3 89:1  86:2 82:2  81:3 84:1  84:2 79:2  86:1 89:1 93:2  91:1 89:1 86:2  86:1 82:1 79:2  84:2 88:1 91:1"),
        dict(name="A2", chords="F Dm Bb C F Dm Gm C".split(), pad=0.05, drums="full", arp="down", melody=A_SALON,
             counter="69:4 69:4 70:4 67:4 69:4 65:4 67:4 67:4"),
    ])


def write(path, ring):
    peak = max(abs(v) for v in ring.buf) or 1.0
    g = 0.89 / peak
    data = array("h", (int(v * g * 32767) for v in ring.buf))
    if sys.byteorder == "big":
        data.byteswap()
    with wave.open(path, "wb") as w:
        w.setnchannels(1)
        w.setsampwidth(2)
        w.setframerate(SR)
        w.writeframes(data.tobytes())


def main():
    out = sys.argv[1] if len(sys.argv) > 1 else "."
    os.makedirs(out, exist_ok=True)
    for song in (MENU, SALON):
        ring = render(song)
        write(os.path.join(out, song["name"] + ".wav"), ring)
        print(f"{song['name']}: {ring.n / SR:.2f} s")


if __name__ == "__main__":
    main()
