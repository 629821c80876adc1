"""Writes the two decoration stages' scene data from the art's layout: the category panel, one item
grid per category (three columns of three: the empty item first, then eight) and the rings.
level3 wears the accessories (prefabs/decorationStage.yaml), level4 the make-up and clothes
(prefabs/makeupStage.yaml). Run after deco.py and makeup.py."""
import os

PREFABS = os.path.normpath(os.path.join(os.path.dirname(__file__), "..", "..", "content", "prefabs"))
# The category panel: its centre, height and the buttons' heights on it (UI units of 1080 a screen);
# its top stays below the banner (the screen's top 120).
PANEL_Y, PANEL_H = -43, 930
CATEGORY_Y = [352, 176, 0, -176, -352]
# Button centres in the grid (UI units), matching the slots drawn in deco/grid.svg.
SLOTS = [(x, y) for y in (216, 0, -216) for x in (-144, 0, 144)]
BUTTON = 138


def deco_item(c, k):
    """Icon and worn picture of button k of accessory category c (k = 0 is the empty item)."""
    if k == 0:
        return f"art/deco/cat{c}_none_icon.svg", "art/deco/none.svg"
    return f"art/deco/cat{c}_item{k - 1}_icon.svg", f"art/deco/cat{c}_item{k - 1}.svg"


def makeup_item(c, k):
    if k == 0:
        return f"art/makeup/cat{c}_item0_icon.svg", "art/deco/none.svg"
    worn = f"art/makeup/cat{c}_item{k}_girl0.svg" if c == 1 else f"art/makeup/cat{c}_item{k}.svg"
    return f"art/makeup/cat{c}_item{k}_icon.svg", worn


def stage(header, panel, category, item):
    o = [header.rstrip(), "name: decorationCanvas", "components:", "  - Canvas: {sortingOrder: 5}", "children:",
         "  - name: gridPos1", "    position: [-830, -43]", "    components:", "      - RectTransform: {sizeDelta: [10, 10]}",
         "  - name: gridPos2", "    position: [-497, -43]", "    components:", "      - RectTransform: {sizeDelta: [10, 10]}",
         "  - name: gridBtns", "    active: false", f"    position: [-1300, {PANEL_Y}]", "    components:",
         f"      - RectTransform: {{sizeDelta: [238, {PANEL_H}]}}", f"      - Image: {{sprite: {panel}, raycastTarget: false}}",
         "    children:", "      - name: categoryButtons", "        children:"]
    for c, y in enumerate(CATEGORY_Y):
        o += [f'          - name: "{c}"', f"            position: [0, {y:g}]", "            components:",
              "              - RectTransform: {sizeDelta: [160, 160]}", f"              - Image: {{sprite: {category(c)}}}",
              "              - Button: {onClick: [{target: controller, component: level3, method: decgridIn1}]}"]
    for c in range(len(CATEGORY_Y)):
        o += [f"      - name: grid{c}", "        active: false", "        position: [2500, -43]", "        components:",
              "          - RectTransform: {sizeDelta: [454, 691]}", "          - Image: {sprite: art/deco/grid.svg, raycastTarget: false}",
              "        children:"]
        for k, (x, y) in enumerate(SLOTS):
            icon, worn = item(c, k)
            o += [f'          - name: "{k}"', f"            position: [{x}, {y}]", "            components:",
                  f"              - RectTransform: {{sizeDelta: [{BUTTON}, {BUTTON}]}}", f"              - Image: {{sprite: {icon}}}",
                  "              - Button: {onClick: [{target: controller, component: level3, method: decApply}]}",
                  "            children:", "              - name: picture", "                components:",
                  "                  - RectTransform: {sizeDelta: [10, 10]}",
                  f"                  - Image: {{sprite: {worn}, enabled: false, raycastTarget: false}}"]
    for ring in ("circle1", "circle2"):
        o += [f"  - name: {ring}", "    active: false", "    components:", "      - RectTransform: {sizeDelta: [3300, 3300]}",
              "      - Image: {sprite: art/deco/ring.svg, raycastTarget: false}"]
    return "\n".join(o) + "\n"


def main():
    note = "# Written by tools/art/stages.py: change the generator, not this file.\n"
    with open(os.path.join(PREFABS, "decorationStage.yaml"), "w") as f:
        f.write(stage("# The accessories stage of level3: the category panel that slides in, the item grids, their markers\n"
                      "# and the two selection rings. Buttons call the level controller, which every level names \"controller\".\n"
                      "# Every grid's first item puts on the empty picture: it takes that category off.\n" + note,
                      "art/deco/panel.svg", lambda c: f"art/deco/category{c}.svg", deco_item))
    with open(os.path.join(PREFABS, "makeupStage.yaml"), "w") as f:
        f.write(stage("# The make-up and wardrobe stage of level4: lipstick, hair colour, eye shadow, blush, clothes.\n"
                      "# Laid out as the accessories stage; the hair colours carry girl 0's picture, which the hair\n"
                      "# place's PerGirlPicture swaps for the chosen girl's. Every grid's first item takes the category off.\n" + note,
                      "art/makeup/panel.svg", lambda c: f"art/makeup/category{c}.svg", makeup_item))


if __name__ == "__main__":
    main()
