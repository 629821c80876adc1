#!/usr/bin/env python3
"""Lines up the frames of bench/photo.sh's runs and checks the photo's goals.

Each file holds one run's frames, one a line: number, ms since the present before, ms of the capture's
own work in it, bytes allocated on the game thread (then texture bytes, not read here). Rounds are given as BASE PHOTO TIMED triples: the
scenario without photos, the same with them, and the same again with the capture timed with the card
finished. Both runs of a round play the same frames (exact 1/60 s steps), so frame n of one is frame n
of the other. Exits 1 when a goal is missed.
"""
import statistics
import sys

GOAL_ADDED_MS = 8.0   # what a photo may add to any one frame, against the same frame without it
GOAL_WORK_MS = 8.0    # the capture's own work in any one frame, the card's share included
GOAL_ALLOC = 65536    # bytes a photo's frame may allocate beyond the same frame without it, after the first photo (its pixels are 3.5 MiB)
WINDOW = 40           # frames from a press on that count as the photo's: the press, the read-back, the flash
AFTER = 240           # frames from a press on that are looked at: after the window, what the photo set off (the celebration)
CALM = 60             # frames before each press, calm in both runs: each frame is counted from their median
BANDS = 3             # frames the stage is drawn over, a band of rows each, from the press on


def read(path):
    frames = []
    with open(path) as f:
        for line in f:
            n, interval, work, alloc = line.split()[:4]
            frames.append((float(interval), float(work), int(alloc)))
    return frames


def presses(photo, base):
    """The first frame of each run of frames where the photo run's capture worked and the other run's did not."""
    starts, last = [], -10
    for i, (p, b) in enumerate(zip(photo, base)):
        if p[1] > 0 and b[1] == 0:
            if i > last + 1:
                starts.append(i)
            last = i
    return starts


def main(args):
    if len(args) == 0 or len(args) % 3 != 0:
        sys.exit("usage: compare.py BASE PHOTO TIMED [BASE PHOTO TIMED ...]")
    rounds = [tuple(read(p) for p in args[i:i + 3]) for i in range(0, len(args), 3)]
    fail = False

    def check(name, value, goal, ok):
        nonlocal fail
        print(f"  {name:<58} {value:<14} {goal:<12} {'pass' if ok else 'FAIL'}")
        fail |= not ok

    added = [[] for _ in range(AFTER)]
    without = [[] for _ in range(AFTER)]
    worst_pairs, alloc_extra, calm, photos = [], [], [], 0
    for r, (base, photo, _) in enumerate(rounds):
        if len(base) != len(photo):
            print(f"round {r + 1}: {len(base)} frames without photos, {len(photo)} with: the runs cannot be lined up")
            return 1
        starts = presses(photo, base)
        photos += len(starts)
        worst_photo = worst_base = 0.0
        for j, s in enumerate(starts):
            # The load of a shared machine drifts between runs: each frame counts from the calm second before its press.
            calm_photo = statistics.median(f[0] for f in photo[max(0, s - CALM):s])
            calm_base = statistics.median(f[0] for f in base[max(0, s - CALM):s])
            calm.append(calm_base)
            for k in range(AFTER):
                if s + k >= len(photo):
                    break
                added[k].append(photo[s + k][0] - calm_photo)
                without[k].append(base[s + k][0] - calm_base)
                if k >= WINDOW:
                    continue
                worst_photo = max(worst_photo, photo[s + k][0])
                worst_base = max(worst_base, base[s + k][0])
                if j > 0:
                    alloc_extra.append(photo[s + k][2] - base[s + k][2])
        worst_pairs.append((worst_photo, worst_base))
    if photos == 0:
        print("no photo was taken")
        return 1

    # Frame k after a press, over every photo of every round: the median with the photo less the median without,
    # each counted from its run's calm second before the press.
    every = [statistics.median(a) - statistics.median(b) for a, b in zip(added, without) if a]
    diff = every[:WINDOW]
    k = max(range(len(diff)), key=lambda i: diff[i])
    print(f"{photos} photos in {len(rounds)} rounds; the median frame with a photo less the same frame without, "
          f"each above its run's calm second before the press, ms:")
    print("  press frame and the next five: " + "  ".join(f"{d:+.2f}" for d in diff[:6]))
    print(f"  frames 6-{WINDOW - 1} (the flash fading): mean {statistics.mean(diff[6:]):+.2f}, most {max(diff[6:]):+.2f}")
    later = every[WINDOW:]
    if later:
        print(f"  frames {WINDOW}-{len(every) - 1} (the celebration, then the chance differences of a shared machine): "
              f"mean {statistics.mean(later):+.2f}, from {min(later):+.2f} to {max(later):+.2f}")
    print(f"  a calm frame without photos takes {statistics.median(calm):.2f} ms (median)")
    wp = statistics.median(p for p, _ in worst_pairs)
    wb = statistics.median(b for _, b in worst_pairs)
    print(f"  worst frame of a photo's {WINDOW} frames, median over rounds: {wp:.2f} ms; the same frames without: {wb:.2f} ms")

    work, worst_of_run, press_work, rest_work, read_work, ready_work = [], [], [], [], [], []
    for base, _, timed in rounds:
        starts = set(presses(timed, base)) if len(timed) == len(base) else set()
        run_worst, what, first_ready = 0.0, "", None
        for i, (_, w, _) in enumerate(timed):
            if w <= 0:
                continue
            if i in starts:
                press_work.append(w)
                kind = "press"
            elif any(i - d in starts for d in range(1, BANDS)):
                rest_work.append(w)
                kind = "band"
            elif i < len(base) and base[i][1] > 0:
                ready_work.append(w)
                first_ready = i if first_ready is None else first_ready
                kind = f"ready step {i - first_ready}"
            else:
                read_work.append(w)
                kind = "strip"
            if w > run_worst:
                run_worst, what = w, f"{kind}, frame {i}"
        work.append(run_worst)
        worst_of_run.append(f"{run_worst:.2f} ({what})")
    print("the capture's own work, the card's share included (timed runs), ms:")
    for name, values in (("press (the stage's first band)", press_work), ("the next frames (its other bands)", rest_work),
                         ("read back, a strip a frame", read_work),
                         ("made ready ahead", ready_work)):
        if values:
            print(f"  {name:<28} median {statistics.median(values):.2f}  worst {max(values):.2f}  ({len(values)} frames)")
    print("  worst frame of each timed run: " + ", ".join(worst_of_run))

    check(f"most a photo adds to one frame (frame {k} after the press)", f"{diff[k]:.2f} ms", f"<= {GOAL_ADDED_MS:g} ms",
          diff[k] <= GOAL_ADDED_MS)
    check("the capture's worst frame of work, median over rounds", f"{statistics.median(work):.2f} ms", f"< {GOAL_WORK_MS:g} ms",
          statistics.median(work) < GOAL_WORK_MS)
    extra = max(alloc_extra) if alloc_extra else 0
    check("bytes a photo's frame allocates beyond the same frame without", f"{extra}", f"<= {GOAL_ALLOC}", extra <= GOAL_ALLOC)
    print("all goals met" if not fail else "goals missed")
    return 1 if fail else 0


if __name__ == "__main__":
    sys.exit(main(sys.argv[1:]))
